using System.Globalization;
using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>
/// The watch progress the native player records in "VideoStatus/videostatus.json". Loaded at start-up and
/// again whenever the player closes; between loads all reads come from memory and the app never changes
/// the file, only creates it empty when it is missing. A file that does not read is kept aside under
/// another name (never overwritten) and the store starts empty.
/// </summary>
public sealed class VideoStatusManager
{
    /// <summary>Progress above this counts as watched to the end.</summary>
    public const float COMPLETED_PROGRESS = 0.97f;

    public const string UNREADABLE_SUFFIX = ".unreadable";

    private VideoStatus? _videoStatus;
    private string _directoryPath = "";
    private string _filePath = "";

    /// <summary>The store of the current engine, made on first use.</summary>
    public static VideoStatusManager Instance => Engine.Current.Context.GetOrAdd(static () => new VideoStatusManager());

    /// <summary>The start-up load.</summary>
    public static void Init() => Instance.LoadDatabase(null);

    public string FilePath => _filePath;

    public void LoadDatabase(Action? onLoaded)
    {
        _directoryPath = VideoStatusFile.FolderIn(Application.PersistentDataPath);
        _filePath = Path.Combine(_directoryPath, VideoStatusFile.FILE_NAME);
        _videoStatus = Read();
        onLoaded?.Invoke();
    }

    public void ReloadData(Action? onLoaded)
    {
        _videoStatus = null;
        LoadDatabase(onLoaded);
    }

    private VideoStatus Read()
    {
        try
        {
            Directory.CreateDirectory(_directoryPath);
            if (File.Exists(_filePath))
            {
                try { return VideoStatusFile.Parse(File.ReadAllText(_filePath)); }
                catch (Exception e) when (e is JsonException)
                {
                    KeepAside(e.Message);
                }
            }
            var empty = new VideoStatus();
            VideoStatusFile.Write(_filePath, empty);
            return empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[VideoStatusManager] The progress file \"{_filePath}\" could not be read or made: {e.Message}");
            return new VideoStatus();
        }
    }

    // The unreadable file may still hold progress a person could recover: it moves under a free name.
    private void KeepAside(string reason)
    {
        var aside = _filePath + UNREADABLE_SUFFIX;
        for (var n = 2; File.Exists(aside); n++) aside = _filePath + UNREADABLE_SUFFIX + n.ToString(CultureInfo.InvariantCulture);
        File.Move(_filePath, aside);
        Log.Warning($"[VideoStatusManager] The progress file did not read ({reason}); kept as \"{Path.GetFileName(aside)}\", starting empty.");
    }

    // Read on first use when nothing loaded it yet (a screen opened without the start-up sequence).
    private VideoStatus Status
    {
        get
        {
            if (_videoStatus == null) LoadDatabase(null);
            return _videoStatus!;
        }
    }

    /// <summary>The progress entry of <paramref name="video"/>, or null.</summary>
    public VideoProgress? GetProgressEntry(Video? video) =>
        video != null && Status.videoProgress.TryGetValue(VideoStatusFile.KeyOf(video.id), out var entry) ? entry : null;

    /// <summary>The fraction watched, 0 without an entry.</summary>
    public float GetVideoProgress(Video? video) => GetProgressEntry(video)?.progress ?? 0f;

    public bool IsCompleted(Video? video) => GetVideoProgress(video) > COMPLETED_PROGRESS;

    /// <summary>The time left: "{minutes}:{seconds}m" above a minute, "{seconds}s" below it, or empty.</summary>
    public string GetLenghtReadable(Video video)
    {
        if (GetProgressEntry(video) is not { } entry)
        {
            Log.Info("Dont have progress from: " + video.url);
            return "";
        }
        return TimeLeftText(entry.length * (1f - entry.progress));
    }

    /// <summary>The time-left text of <paramref name="secondsLeft"/>; seconds are not padded.</summary>
    public static string TimeLeftText(float secondsLeft)
    {
        var seconds = (int)(secondsLeft % 60f);
        if (secondsLeft > 60f) return string.Create(CultureInfo.InvariantCulture, $"{(int)(secondsLeft / 60f)}:{seconds}m");
        return seconds > 0 ? string.Create(CultureInfo.InvariantCulture, $"{seconds}s") : "";
    }

    /// <summary>The video of that content group played last, or null.</summary>
    public Video? GetRecentlyPlayerVideoByContentTagFilter(string? content_tagfilter) =>
        content_tagfilter != null && Status.recentlyPlayed.TryGetValue(content_tagfilter, out var video) ? video : null;
}
