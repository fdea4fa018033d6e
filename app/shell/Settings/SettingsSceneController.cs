/*
 * Connects the settings tab to the services behind it: statistics, advertising, web pages, the
 * native bridge and the cache. SettingsLayout.Build attaches the controller and hands over its
 * parts; OnCreate hooks a handler to each cell and both switches, and OnStart fills in the title
 * and captions. The switches are not the source of truth: a press handler changes the value in
 * FirebaseManager or AdController, then a Show method reads it back and sets picture and caption.
 * Sharing and notifications use platform hooks that may be unset.
 */
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Corvex.TextureDownloader;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.Performance;
using Vandril.Quilby.Services.Advertising;
using Vandril.Quilby.Services.Bridge;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Shell.Toasts;

namespace Vandril.Quilby.Shell.Settings;

/// <summary>
/// The settings tab: the version, the usage-statistics switch (the family's one stored answer), the
/// advertising switch, and the
/// cells that open the help, privacy, terms and store pages, the system's notification settings, the
/// delete-cache dialog, sharing and the credits.
/// </summary>
public sealed class SettingsSceneController : SceneControllerBase
{
    /// <summary>
    /// ShowTitle puts Application.Version in place of {0}, so the version follows the heading in
    /// smaller type, 35 against 60.
    /// </summary>
    public const string TITLE_FORMAT = "<size=\"60\">CONFIGURAÇÕES</size> <size=\"35\">{0}</size>";
    public const string SWITCH_ON_CAPTION = "Desabilite para não enviar dados";
    public const string SWITCH_OFF_CAPTION = "Habilite para enviar estatísticas de uso";
    public const string ADS_ON_CAPTION = "Desabilite para não mostrar anúncios";
    public const string ADS_OFF_CAPTION = "Habilite para mostrar anúncios";
    public const string DELETE_CACHE_TITLE = "Apagar Cache?";
    public const string DELETE_CACHE_MESSAGE = "Gostaria de apagar o cache de dados local (para atualizar imagens e conteúdo)?";
    public const string DELETE_CACHE_CANCEL = "Cancelar";
    public const string DELETE_CACHE_CONFIRM = "Apagar";
    public const string SHARE_TOAST = "Link da loja copiado!";
    public const string NOTIFICATIONS_TOAST = "Ative as notificações do Quilbyland nas configurações do seu sistema.";

    /// <summary>
    /// The addresses are read from AppSettings.Current at each access. The listeners in OnCreate
    /// use them inside lambdas, so the lookup happens at the press, not when the tab is built.
    /// </summary>
    public static string SUPPORT_URL => AppSettings.Current.SupportUrl;
    public static string PRIVACY_POLICY_URL => AppSettings.Current.PrivacyPolicyUrl;
    public static string TERMS_OF_USE_URL => AppSettings.Current.TermsOfUseUrl;
    public static string VDL_STUDIOS_URL => AppSettings.Current.StudioUrl;
    public static string androidStoreURL => AppSettings.Current.AndroidStoreUrl;
    public static string IOSStoreURL => AppSettings.Current.IosStoreUrl;

    public static SettingsSceneController? Instance => LiveInstance<SettingsSceneController>.Current;

    /// <summary>
    /// SettingsLayout.Build assigns this just after adding the component; OnCreate reads it, so it
    /// has to be set before OnCreate runs.
    /// </summary>
    public SettingsParts parts = null!;
    public Text titleLabel = null!;
    public SwitchComponent dataCollectionSwitch = null!;
    public Text dataCollectionLabel = null!;

    protected override void OnCreate()
    {
        LiveInstance<SettingsSceneController>.Set(this);
        sceneName = Constants.Scenes.SETTINGS_SCENE;
        titleLabel = parts.Title;
        dataCollectionSwitch = parts.DataCollectionSwitch;
        dataCollectionLabel = parts.DataCollectionCaption;
        dataCollectionSwitch.m_OnClick.AddListener(OnToggleDataCollectionSwitchPressed);
        parts.AdvertisingSwitch.m_OnClick.AddListener(OnToggleAdvertisingSwitchPressed);
        // The indexer throws on a missing key. The layout makes a button for each SettingsCell
        // value, so a new cell needs a text in CELL_TEXTS and a listener here.
        var cells = parts.Cells;
        cells[SettingsCell.Support].OnClick.AddListener(() => OpenPage(AnalyticsEvents.OPEN_HELP, SUPPORT_URL));
        cells[SettingsCell.PrivacyPolicy].OnClick.AddListener(() => OpenPage(AnalyticsEvents.OPEN_PRIVACY_POLICY, PRIVACY_POLICY_URL));
        cells[SettingsCell.TermsOfUse].OnClick.AddListener(() => OpenPage(AnalyticsEvents.OPEN_TERMS_OF_USE, TERMS_OF_USE_URL));
        cells[SettingsCell.Share].OnClick.AddListener(OnShareButtonPressed);
        cells[SettingsCell.Review].OnClick.AddListener(OpenReviewPage);
        cells[SettingsCell.Notifications].OnClick.AddListener(OnNotificationsButtonPressed);
        cells[SettingsCell.DeleteCache].OnClick.AddListener(OnDeleteCacheButtonPressed);
        cells[SettingsCell.Credits].OnClick.AddListener(CreditsSceneSceneController.Show);
    }

    protected override void OnStart()
    {
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_SETTINGS);
        ShowTitle();
        ShowSwitch();
        ShowAdvertisingSwitch();
    }

    protected override void OnDestroyed() => LiveInstance<SettingsSceneController>.Clear(this);

    private void ShowTitle() => titleLabel.Value = string.Format(TITLE_FORMAT, Application.Version);

    /// <summary>
    /// Takes the state from FirebaseManager, not from the switch. SetOn changes the flag and the
    /// picture without raising m_OnClick, so calling this from a press handler cannot loop.
    /// </summary>
    private void ShowSwitch()
    {
        var on = FirebaseManager.Instance.IsAnalyticsEnabled();
        dataCollectionSwitch.SetOn(on);
        dataCollectionLabel.Value = on ? SWITCH_ON_CAPTION : SWITCH_OFF_CAPTION;
    }

    private void ShowAdvertisingSwitch()
    {
        var on = AdController.AdsEnabled;
        parts.AdvertisingSwitch.SetOn(on);
        parts.AdvertisingCaption.Value = on ? ADS_ON_CAPTION : ADS_OFF_CAPTION;
    }

    /// <summary>
    /// The switch has already flipped itself when this runs, so the new value comes from
    /// AdController instead: if ads are enabled, false is passed on, and the redraw shows what
    /// AdsEnabled then returns.
    /// </summary>
    public void OnToggleAdvertisingSwitchPressed()
    {
        AdController.Instance.SetAdsEnabled(!AdController.AdsEnabled);
        ShowAdvertisingSwitch();
    }

    /// <summary>
    /// With statistics on, a press logs ANALYTICS_DISABLED and records false; with them off, it
    /// records true and logs nothing.
    /// </summary>
    public void OnToggleDataCollectionSwitchPressed()
    {
        var firebase = FirebaseManager.Instance;
        // The last event sent before the family switches statistics off.
        if (firebase.IsAnalyticsEnabled()) firebase.LogEvent(AnalyticsEvents.ANALYTICS_DISABLED);
        // The family's one stored answer, the same the first-run question writes: the question counts as asked.
        firebase.RecordAnalyticsChoice(!firebase.IsAnalyticsEnabled());
        ShowSwitch();
    }

    private static void OpenPage(string analyticsEvent, string address)
    {
        FirebaseManager.Instance.LogEvent(analyticsEvent);
        Application.OpenURL(address);
    }

    /// <summary>
    /// Static because SettingsScenes also hands it to SceneControllerBase.OpenStoreReviewPage,
    /// which needs no live settings tab to call it.
    /// </summary>
    public static void OpenReviewPage() => OpenPage(AnalyticsEvents.OPEN_REVIEW_APP, androidStoreURL);

    public void OnShareButtonPressed()
    {
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_SHARE_APP);
        // An exception from the bridge is logged and goes no further, so the link is still copied
        // below. Without a clipboard hook the method ends before the toast, which would otherwise
        // announce a copy that was not made.
        try
        {
            if (NativeBridge.IsInstalled) NativeBridge.ShareAppLink();
        }
        catch (Exception e) { Log.Exception(e, "Share"); }
        if (SettingsPlatform.CopyToClipboard is not { } copy) return;
        copy(androidStoreURL);
        QBYToast.ShowToast(SHARE_TOAST);
    }

    public void OnNotificationsButtonPressed()
    {
        // Stays false when the hook is unset, returns false or throws, so all three cases end in
        // the toast.
        var opened = false;
        try { opened = SettingsPlatform.OpenNotificationSettings?.Invoke() ?? false; }
        catch (Exception e) { Log.Exception(e, "Notification settings"); }
        if (!opened) QBYToast.ShowToast(NOTIFICATIONS_TOAST);
    }

    /// <summary>
    /// The null is the cancel button's action; the cache is touched only when the confirm button
    /// runs DeleteCache.
    /// </summary>
    public void OnDeleteCacheButtonPressed() =>
        AlertDialog.ShowDestructive(DELETE_CACHE_MESSAGE, DELETE_CACHE_TITLE, DialogCharacter.Grunfo,
            DELETE_CACHE_CANCEL, null, DELETE_CACHE_CONFIRM, DeleteCache);

    private static void DeleteCache()
    {
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.DELETE_CACHE);
        CacheManagementHelper.DeleteLocalCache();
        // ReloadApp is passed as a callback, not called here, so Reset decides when it runs.
        TextureDownloader.Instance.Reset(QBYNavigator.ReloadApp);
    }

    public override void ReloadContent() => ShowTitle();

    public override void OnOrientationChanged(ScreenOrientation orientation) { }
}
