using System.Collections;
using Quilbyland.Engine;
using Vandril.Corvex.Singletons;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// Loads the features of the home carousel. Every successful load is also written to the backup file,
/// so that when the feed cannot be reached the carousel still shows the last features it had.
/// </summary>
public sealed class FeatureManager : APIManager
{
    public const string BACKUP_FILE_NAME = "featured.json";

    public static FeatureManager Instance => SingleInstance<FeatureManager>.CreateLocked("@FeatureManager", static m => m.backupFileName = BACKUP_FILE_NAME);

    public static string FEATURE_END_POINT => BASE_URL + "/features";

    /// <summary>The features of the last load, from the feed or from the backup file.</summary>
    public List<Feature>? features;

    /// <summary>Path of the backup file in the downloads root (null when this manager keeps none).</summary>
    public string? BackupFilePath => string.IsNullOrEmpty(backupFileName) ? null : Path.Combine(DownloadsRoot.Path, backupFileName);

    /// <summary>
    /// Loads all pages of features. If that fails for any reason and a backup exists, the backup's
    /// features go to <paramref name="onSuccess"/> instead and the failure is not reported.
    /// </summary>
    public void LoadFeatures(Action<List<Feature>>? onSuccess, Action<long, string>? onFail)
    {
        features = [];
        StartCoroutine(Routine(features));

        IEnumerator Routine(List<Feature> list)
        {
            var outcome = new FeedOutcome<List<Feature>>();
            yield return ReadPages<FeatureFeed, Feature>(new PagedLoad<Feature>(FEATURE_END_POINT, list), outcome);
            if (outcome.State == FeedOutcomeState.Succeeded) WriteBackup(list);
            else if (outcome.State == FeedOutcomeState.Failed && ReadBackup() is { } backup)
            {
                Log.Info($"[FeatureManager] Features unavailable ({outcome.Code}); showing the {backup.Count} saved ones.");
                // A newer load may have started meanwhile; its list stays the manager's.
                if (features == list) features = backup;
                outcome = new FeedOutcome<List<Feature>>();
                outcome.Succeed(backup, 0);
            }
            Report(outcome, onSuccess, onFail);
        }
    }

    private List<Feature>? ReadBackup()
    {
        var path = BackupFilePath;
        if (path == null || !File.Exists(path)) return null;
        try { return FeedJson.Read<List<Feature>>(File.ReadAllText(path)); }
        catch (Exception e)
        {
            Log.Warning($"[FeatureManager] Backup {backupFileName} unreadable: {e.Message}");
            return null;
        }
    }

    private void WriteBackup(List<Feature> list)
    {
        var path = BackupFilePath;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            DurableFile.WriteAllText(path, FeedJson.Write(list));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing the backup only costs the offline carousel; the load itself succeeded.
            Log.Warning($"[FeatureManager] Backup {backupFileName} not written: {e.Message}");
        }
    }
}
