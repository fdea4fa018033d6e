using Quilbyland.Engine;
using Vandril.Corvex.Singletons;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Services.Bridge;

namespace Vandril.Quilby.Videos;

/// <summary>
/// Lists videos by search words (every page, one after the other) and hands a playlist to the native
/// player. The player reads "playlist.json" of the downloads root and, when it closes, the app reads the
/// progress store again and raises <see cref="OnPlayerDismissCallback"/>.
/// </summary>
public sealed class VideoManager : APIManager
{
    public const string HOST_NAME = "@VideoManager";
    public const string PLAYLIST_FILENAME = "playlist.json";
    public const string OLD_VIDEO_EXTENSION = ".m4v";

    /// <summary>The code a playback that could not start reports: the generic message.</summary>
    public const long PLAYBACK_ERROR_CODE = 1001;

    public static VideoManager Instance => SingleInstance<VideoManager>.CreateLocked(HOST_NAME, static manager => manager.Prepare());

    public static string VIDEO_END_POINT => EnvironmentVars.Instance.GetVideoEndPoint();
    public static string ASCENDING_TAGGED_VIDEO_END_POINT => VIDEO_END_POINT + "&ordering=order&search=[KEYWORDS]";
    public static string DESCENDING_TAGGED_VIDEO_END_POINT => VIDEO_END_POINT + "&ordering=-order&search=[KEYWORDS]";

    /// <summary>The player closed and the progress store has been read again.</summary>
    public static event Action? OnPlayerDismissCallback
    {
        add => Hooks.PlayerDismissed += value;
        remove => Hooks.PlayerDismissed -= value;
    }

    private static VideoHooks Hooks => Engine.Current.Context.Get<VideoHooks>();

    public static string PlaylistPath => Path.Combine(DownloadsRoot.Path, PLAYLIST_FILENAME);

    private void Prepare()
    {
        Directory.CreateDirectory(DownloadsRoot.Path);
        CheckForOldVideos();
    }

    /// <summary>Every video whose title or tags hold all the words; blanks between the words become commas.</summary>
    public void LoadVideos(string? keywords, Action<List<Video>>? onSuccess, Action<long, string>? onFail, bool ascending)
    {
        var address = (ascending ? ASCENDING_TAGGED_VIDEO_END_POINT : DESCENDING_TAGGED_VIDEO_END_POINT)
            .Replace("[KEYWORDS]", FeedQuery.Encode((keywords ?? "").Replace(' ', ',')), StringComparison.Ordinal);
        // A list of its own per load: loads that overlap never mix their pages.
        LoadPages<VideoFeed, Video>(address, [], PagedLoad<Video>.NO_LIMIT, onSuccess, onFail);
    }

    public void LoadSeasonVideos(Season season, Action<List<Video>>? onSuccess, Action<long, string>? onFail, bool ascending) =>
        LoadVideos(season.content_tagfilter, onSuccess, onFail, ascending);

    /// <summary>
    /// Writes the playlist (placeholders left out) off the main thread, then opens the player at
    /// <paramref name="index"/>, counted as the caller counted it. A write or a player that fails is logged
    /// and reported to <paramref name="onFail"/>, so that nobody waits for a player that never opened.
    /// </summary>
    public void PlayVideos(IReadOnlyList<Video> videos, int index, Action<long, string>? onFail = null)
    {
        ArgumentNullException.ThrowIfNull(videos);
        var playlist = VideoPlaylist.Of(videos);
        var path = PlaylistPath;
        var write = Task.Run(() =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            DurableFile.WriteAllText(path, playlist);
        });
        Loom.Instance.QueueOnMainThreadWhenDone(write, done =>
        {
            if (done.Exception is { } failed)
            {
                Fail("The playlist could not be written", failed.GetBaseException());
                return;
            }
            try { NativeBridge.PresentPlayer(index, true, DownloadsRoot.Path); }
            catch (Exception e) { Fail("The player did not open", e); }
        });

        void Fail(string what, Exception e)
        {
            Log.Error($"[VideoManager] {what}: {e.Message}");
            onFail?.Invoke(PLAYBACK_ERROR_CODE, e.Message);
        }
    }

    /// <summary>Raises <see cref="OnPlayerDismissCallback"/>; a listener that throws is logged and the others still hear it.</summary>
    public void CallOnPlayerDismiss()
    {
        if (Hooks.PlayerDismissed is not { } listeners) return;
        foreach (var listener in listeners.GetInvocationList().Cast<Action>())
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, "[VideoManager] Player dismissal listener"); }
        }
    }

    /// <summary>
    /// Removes the video files earlier versions kept in the downloads root: one ".m4v" per folder and run,
    /// and every folder left empty. Files directly in the root (the playlist among them) stay.
    /// </summary>
    public static void CheckForOldVideos()
    {
        var root = DownloadsRoot.Path;
        if (!Directory.Exists(root)) return;
        foreach (var folder in Directory.GetDirectories(root)) CleanFolder(folder);
    }

    private static void CleanFolder(string folder)
    {
        try
        {
            foreach (var child in Directory.GetDirectories(folder)) CleanFolder(child);
            foreach (var file in Directory.GetFiles(folder))
            {
                if (!file.EndsWith(OLD_VIDEO_EXTENSION, StringComparison.OrdinalIgnoreCase)) continue;
                try
                {
                    File.Delete(file);
                    break;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"[VideoManager] Old video \"{file}\" could not be deleted: {e.Message}");
                }
            }
            if (Directory.GetFileSystemEntries(folder).Length == 0) Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[VideoManager] Folder \"{folder}\" could not be cleaned: {e.Message}");
        }
    }

    private sealed class VideoHooks
    {
        public Action? PlayerDismissed;
    }
}
