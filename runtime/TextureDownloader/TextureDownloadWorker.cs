using System.Collections;
using Quilbyland.Engine;

namespace Vandril.Corvex.TextureDownloader;

/// <summary>One running image request: a GET decoded into a readable texture, with a time-out.</summary>
public sealed class TextureDownloadWorker(TextureDownload download, int timeout,
    Action<TextureDownloadWorker, Texture2D> onSuccess, Action<TextureDownloadWorker> onFailed)
{
    public readonly TextureDownload download = download;
    public readonly int timeout = timeout;
    public HttpRequest? request;
    public readonly Action<TextureDownloadWorker, Texture2D> onSuccess = onSuccess;
    public readonly Action<TextureDownloadWorker> onFailed = onFailed;

    internal FrameTask? Task { get; set; }

    // The request counts as the engine's work in flight while it runs, so a stepped clock does not run its
    // time-out down before the answer had the real time to come.
    private IDisposable? _inFlight;

    /// <summary>The worker's frame task.</summary>
    public IEnumerator Run()
    {
        request = HttpRequest.Get(download.fileURL).DownloadToTexture(readable: true, TextureFormat.RGBA32, ImageCodec.DefaultMaxSide);
        request.Timeout = Math.Max(0, timeout);
        _inFlight = Engine.Current.Work.Begin();
        yield return request.Send();
        EndInFlight();
        var texture = request.Result == HttpResult.Success ? request.Texture : null;
        if (texture != null)
        {
            texture.Name = download.fileName;
            onSuccess(this, texture);
        }
        else
        {
            Log.Warning($"[TextureDownloader] {download.fileName} not downloaded: {request.Error}");
            onFailed(this);
        }
        request.Dispose();
    }

    /// <summary>Aborts the request and ends the task; an aborted worker reports nothing.</summary>
    public void Abort()
    {
        Task?.Stop();
        request?.Abort();
        request?.Dispose();
        EndInFlight();
    }

    private void EndInFlight()
    {
        _inFlight?.Dispose();
        _inFlight = null;
    }
}
