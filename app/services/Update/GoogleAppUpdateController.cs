/*
 * Offers a newer store version of the app at start-up and runs the update if the user accepts.
 * Start needs AppUpdateServices to hold a platform, creates the manager from it and hands over to
 * the CheckForUpdate coroutine, which waits for the store's answer and picks an alert. The alert's
 * update button starts a second coroutine, StartImmediateUpdate, on this same component. The
 * version last offered is kept in the settings under one key, which decides whether a later run
 * asks again.
 */
using System.Collections;
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Dialogs;

namespace Vandril.Quilby.Services.Update;

/// <summary>
/// Once a run, asks the store whether a newer version of the app is out, and offers it in an alert unless
/// the family was already asked about that version: in stronger words when the update's priority is the
/// highest. "Atualizar" starts the store's immediate update; an update that fails says so and lets the
/// next run offer the same version again.
/// </summary>
public sealed class GoogleAppUpdateController : Component
{
    public const string IGNORE_VERSION_CODE = "IGNORE_VERSION_CODE";
    public const int CRITICAL_PRIORITY = 5;

    public const string UPDATE_TITLE = "Nova atualização no ar!";
    public const string DEFAULT_UPDATE_MESSAGE = "Uma atualização com melhorias e correções está disponível. Gostaria de atualizar o aplicativo?";
    public const string CRITICAL_UPDATE_MESSAGE = "Uma atualização crítica com correções está disponível. Gostaria de atualizar o aplicativo agora?";
    public const string IGNORE_TEXT = "Ignorar";
    public const string UPDATE_TEXT = "Atualizar";
    public const string FAILED_TITLE = "Xi! Não deu!";
    public const string FAILED_MESSAGE_FORMAT = "Erro ao baixar a atualização.\n Erro: {0}";
    public const string MANAGER_INIT_ERROR = "AppUpdateManager init";
    public const string CHECK_ERROR = "CheckForUpdate";

    /// <summary>
    /// Set by Start before any coroutine runs; CheckForUpdate and StartImmediateUpdate dereference
    /// it unchecked, so neither may be called before Start has created it.
    /// </summary>
    private IAppUpdateManager? _manager;

    private static SettingsStore Settings => Quilbyland.Engine.Engine.Current.Settings;

    protected override void Start()
    {
        if (!AppUpdateServices.IsFirstLoad) return;
        if (AppUpdateServices.Platform is not { } platform)
        {
            AppUpdateServices.IsFirstLoad = false;
            Log.Info("[AppUpdate] No store update service is installed; no check.");
            return;
        }
        // CreateManager throws when the service cannot be had; the first-load flag then stays
        // true, since only CheckForUpdate or a missing platform clears it.
        try { _manager = platform.CreateManager(); }
        catch (Exception e)
        {
            Log.Warning($"[AppUpdate] The update service could not be reached: {e.Message}");
            FirebaseManager.Instance.LogEvent(AnalyticsEvents.GOOGLE_UPDATER_ERROR, MANAGER_INIT_ERROR);
            return;
        }
        StartCoroutine(CheckForUpdate(platform.InstalledVersionCode));
    }

    public IEnumerator CheckForUpdate(int installedVersionCode)
    {
        // Cleared before the wait, so another instance starting while the request is in flight
        // returns early from Start.
        AppUpdateServices.IsFirstLoad = false;
        var request = _manager!.GetAppUpdateInfo();
        yield return request;
        if (!request.IsSuccessful || request.Result is not { } info) yield break;
        // C# allows no yield inside a try with a catch, so the steps after the wait run as a
        // lambda; its return leaves only the lambda.
        Guarded(() =>
        {
            var version = info.AvailableVersionCode;
            // With version 120 installed, a store version of 120 stops here, and so does 121 if
            // 121 is the saved version; 121 with 120 saved is offered.
            if (!info.UpdateAvailable || installedVersionCode >= version || CanIgnoreUpdate(version)) return;
            if (info.UpdatePriority >= CRITICAL_PRIORITY) PresentCriticalUpdateDialog(info);
            else PresentDefaultUpdateDialog(info);
        });
    }

    public void PresentDefaultUpdateDialog(AppUpdateInfo updateInfo) => Offer(updateInfo, DEFAULT_UPDATE_MESSAGE);

    public void PresentCriticalUpdateDialog(AppUpdateInfo updateInfo) => Offer(updateInfo, CRITICAL_UPDATE_MESSAGE);

    private void Offer(AppUpdateInfo updateInfo, string message)
    {
        // Asked once per version: a refusal, or closing the window, is the answer for this version.
        SetIgnoreVersionCode(updateInfo.AvailableVersionCode);
        // Ignoring needs no action because the version was saved above.
        AlertDialog.ShowDestructive(message, UPDATE_TITLE, DialogCharacter.Tulia,
            cancelText: IGNORE_TEXT, cancelAction: null,
            destructiveText: UPDATE_TEXT, destructiveAction: () => StartCoroutine(StartImmediateUpdate(updateInfo)));
    }

    public IEnumerator StartImmediateUpdate(AppUpdateInfo updateInfo)
    {
        SetIgnoreVersionCode(updateInfo.AvailableVersionCode);
        AppUpdateOperation<AppUpdateInfo>? update = null;
        // If the call throws, Guarded logs it and update stays null, which ends the coroutine on
        // the next line.
        Guarded(() => update = _manager!.StartImmediateUpdate(updateInfo, allowAssetPackDeletion: true));
        if (update == null) yield break;
        yield return update;
        if (update.Error == AppUpdateErrorCode.NoError) yield break;
        Log.Warning($"[AppUpdate] The update to version {updateInfo.AvailableVersionCode} failed: {update.Error}");
        // The placeholder receives the enum name, such as ErrorUpdateFailed. Dismissing through
        // the button saves 0, which no longer equals the offered version, so CanIgnoreUpdate
        // returns false for it.
        AlertDialog.ShowMessage(string.Format(FAILED_MESSAGE_FORMAT, update.Error), FAILED_TITLE, DialogCharacter.Pipoco,
            defaultAction: () => SetIgnoreVersionCode(0));
    }

    public static void SetIgnoreVersionCode(int versionCode)
    {
        // One slot holds one version: saving 122 overwrites 121.
        Settings.SetInt(IGNORE_VERSION_CODE, versionCode);
        Settings.Save();
    }

    /// <summary>
    /// Only an exact match counts. HasKey keeps the fallback 0 from matching version 0 when nothing
    /// was ever saved.
    /// </summary>
    public static bool CanIgnoreUpdate(int versionCode) =>
        Settings.HasKey(IGNORE_VERSION_CODE) && Settings.GetInt(IGNORE_VERSION_CODE, 0) == versionCode;

    // Failures of the update service are reported, never shown.
    private static void Guarded(Action step)
    {
        // Catches only what the step throws while it runs; a failure that an operation reports
        // through Error has to be checked by the caller.
        try { step(); }
        catch (Exception e)
        {
            Log.Exception(e, "[AppUpdate] " + CHECK_ERROR);
            FirebaseManager.Instance.LogEvent(AnalyticsEvents.GOOGLE_UPDATER_ERROR, CHECK_ERROR);
        }
    }
}
