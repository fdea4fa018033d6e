using Quilbyland.Engine;

namespace Vandril.Quilby.Services.Notifications;

/// <summary>
/// Posts on the app's channel: the first channel the platform already has for the app, or else the app's
/// own, registered on first need. Without permission to post the channel waits until it is first used.
/// </summary>
public sealed class NotificationAndroidHandler(NotificationController controller) : NotificationHandler(controller)
{
    public const string NOTIFICATION_KEY = "ACCESS_NOTIFICATION_POLICY";

    private const string _standard_chanel_id = "vdl_local_notification";

    private static readonly NotificationChannel _channel = new(_standard_chanel_id, "Default Channel", 4, "Generic notifications");

    private string _chanel_id = "";

    /// <summary>The channel posts go to, set up first if it is not yet.</summary>
    public string Chanel_id
    {
        get
        {
            if (_chanel_id.Length == 0) SetupChannel();
            return _chanel_id;
        }
    }

    private static INotificationPlatform? Platform => NotificationServices.Platform;

    public override void Setup()
    {
        if (IsNotificationEnabled()) SetupChannel();
    }

    public override int ShowNotification(string title, string text, DateTimeOffset date)
    {
        if (Platform is not { } platform)
        {
            Log.Warning("[Notifications] No notification service is installed; nothing was posted.");
            return -1;
        }
        return platform.SendNotification(Chanel_id, title, text, date);
    }

    public override bool IsNotificationEnabled() => Platform?.Permission == NotificationPermission.Allowed;

    public override void OpenSetting()
    {
        if (Platform?.OpenAppNotificationSettings() != true) Log.Info("[Notifications] The platform has no notification settings page to open.");
    }

    public override void RemoveOld(int id) => Platform?.CancelNotification(id);

    private void SetupChannel()
    {
        if (Platform is not { } platform) return;
        var existing = platform.GetNotificationChannels();
        if (existing.Count > 0)
        {
            _chanel_id = existing[0].Id;
            return;
        }
        platform.RegisterNotificationChannel(_channel);
        _chanel_id = _channel.Id;
    }
}
