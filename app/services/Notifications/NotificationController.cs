using Quilbyland.Engine;
using Vandril.Corvex.Singletons;

namespace Vandril.Quilby.Services.Notifications;

/// <summary>
/// Drives the app's local notifications: it owns the platform handler and the notification models, and
/// asks every model to check its schedule when it starts and whenever the app comes back to the front.
/// Created once the notification permission has been asked for, and kept for the whole run.
/// </summary>
public sealed class NotificationController : Component
{
    public const string HOST_NAME = "NotificationController";

    private NotificationHandler _notificationHandle = null!;
    private readonly List<NotificationModel> _models = [];

    public static NotificationController Instance =>
        SingleInstance<NotificationController>.CreateLocked(HOST_NAME, controller => controller._notificationHandle = NotificationHandler.GetInstance(controller));

    /// <summary>Creates the controller unless there is one.</summary>
    public static void Init() => _ = Instance;

    /// <summary>The handler models post through.</summary>
    public NotificationHandler Handle => _notificationHandle;

    public IReadOnlyList<NotificationModel> Models => _models;

    /// <summary>Adds a feature's model; its schedule is checked with the others from now on, and at once.</summary>
    public void AddModel(NotificationModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        _models.Add(model);
        model.CheckForSchedule(_notificationHandle);
    }

    public bool IsNotificationEnabled() => _notificationHandle.IsNotificationEnabled();

    public void OpenSetting() => _notificationHandle.OpenSetting();

    protected override void Start()
    {
        Application.FocusChanged += OnFocusChanged;
        CheckForSchedule();
    }

    protected override void OnDestroy() => Application.FocusChanged -= OnFocusChanged;

    private void OnFocusChanged(bool focused)
    {
        if (focused) CheckForSchedule();
    }

    /// <summary>Sets the handler up again (the permission may have changed meanwhile), then lets each model check its schedule, in order.</summary>
    public void CheckForSchedule()
    {
        _notificationHandle.Setup();
        foreach (var model in _models.ToArray())
        {
            try { model.CheckForSchedule(_notificationHandle); }
            catch (Exception e) { Log.Exception(e, $"[Notifications] The {model.GetNotificationType()} schedule"); }
        }
    }
}
