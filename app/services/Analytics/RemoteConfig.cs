using Quilbyland.Engine;
using Vandril.Corvex.Singletons;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Services.Analytics;

namespace FirebaseManagement;

/// <summary>
/// The remote configuration: fetched once at start-up, always from the server, then activated and read
/// into <see cref="RemoteConfigData"/>. Failures are only logged; reads then answer from the defaults.
/// </summary>
public sealed class RemoteConfig : Component
{
    public const string HOST_NAME = "FirebaseManager";
    public const string FETCH_INCOMPLETE_FORMAT = "{0} incomplete: Status '{1}'";

    private RemoteConfigData _data = new();

    public static RemoteConfig Instance => SingleInstance<RemoteConfig>.CreateLocked(HOST_NAME);

    /// <summary>Fetches and activates; <paramref name="onFetchAndActivateSuccessful"/> runs on the main thread once the values are read.</summary>
    public void Init(Action? onFetchAndActivateSuccessful = null)
    {
        if (FirebaseServices.Platform?.RemoteConfig is not { } service)
        {
            Log.Warning("[RemoteConfig] No remote configuration service; the defaults are used.");
            return;
        }
        Task fetch;
        try { fetch = service.FetchAsync(TimeSpan.Zero); }
        catch (Exception e) { fetch = Task.FromException(e); }
        Loom.Instance.QueueOnMainThreadWhenDone(fetch, task => OnFetched(task, service, onFetchAndActivateSuccessful));
    }

    /// <summary>The integer stored under <paramref name="key"/>, or -1 when there is none.</summary>
    public int GetIntData(string key) => _data.IntData.TryGetValue(key, out var value) ? value : -1;

    private void OnFetched(Task fetch, IRemoteConfigService service, Action? onDone)
    {
        if (!fetch.IsCompletedSuccessfully)
        {
            Log.Error(Incomplete("FetchAsync", fetch));
            return;
        }
        if (service.LastFetchStatus != RemoteFetchStatus.Success)
        {
            Log.Warning($"[RemoteConfig] The fetch ended with {service.LastFetchStatus}; the values in use stay.");
            return;
        }
        Loom.Instance.QueueOnMainThreadWhenDone(service.ActivateAsync(), activation =>
        {
            if (!activation.IsCompletedSuccessfully)
            {
                Log.Error(Incomplete("ActivateAsync", activation));
                return;
            }
            _data = RemoteConfigData.FromValues(service.ActiveValues);
            onDone?.Invoke();
        });
    }

    /// <summary>The line for a step that did not complete, with why: the failure's messages down to its cause, or that it was cancelled.</summary>
    private static string Incomplete(string step, Task task)
    {
        var line = string.Format(FETCH_INCOMPLETE_FORMAT, step, task.Status);
        var causes = new List<string>();
        for (var e = task.Exception?.GetBaseException(); e != null; e = e.InnerException) causes.Add(e.Message);
        if (causes.Count == 0 && task.IsCanceled) causes.Add("cancelled");
        return causes.Count == 0 ? line : $"{line}: {string.Join(" ", causes)}";
    }
}
