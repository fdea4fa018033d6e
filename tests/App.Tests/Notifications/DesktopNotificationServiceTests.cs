/*
 * Follows a local notification from the app's notification handle to the desktop, or to a toast
 * inside the app when the desktop does not take it. One test records the calls made to a
 * notification service on a private bus, one has a bus with no such service, and one an address
 * where no bus listens. Each creates the host, then calls Install, and only then shows a
 * notification.
 */
using Quilbyland.Engine;
using Quilbyland.Platform.Notifications;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Services.Notifications;
using Vandril.Quilby.Tests.Support;

namespace Vandril.Quilby.Tests.Notifications;

/// <summary>Local notifications reach the desktop's notification service over a real D-Bus session bus of the test's own.</summary>
public sealed class DesktopNotificationServiceTests
{
    [DBusFact]
    public async Task A_notification_reaches_the_notification_service_on_the_bus_and_is_taken_away_by_its_id()
    {
        // Using declarations are disposed in reverse, so the center goes before the app, the app
        // before the service, and the bus last.
        using var bus = new PrivateSessionBus();
        using var service = await RecordingNotificationService.StartAsync(bus.Address);
        using var app = new TestHost();
        using var center = Install(bus.Address);

        var handle = NotificationController.Instance.Handle;
        // Due at the engine clock's present time, so it is shown without a scheduled delay.
        var id = handle.ShowNotification("Nova HQ!", "Chegou uma história da Tulia.", app.Engine.Clock.GetUtcNow());
        app.Until(() => service.Notified.Count == 1, "the Notify call", 20);

        var call = service.Notified[0];
        // A ReplacesId of 0 asks for a new notification rather than replacing one, and a timeout
        // of -1 leaves the duration to the service.
        Assert.Equal(("Quilbyland", 0u, "Nova HQ!", "Chegou uma história da Tulia.", -1), (call.AppName, call.ReplacesId, call.Summary, call.Body, call.ExpireTimeout));
        // The answer carries the service's id for the notification, so it has to arrive before
        // removal is tested.
        app.Until(() => app.Log.Contains("went to the desktop's notification service"), "the service's answer");
        Assert.Empty(NotificationTests.ToastTexts(app));

        handle.RemoveOld(id);
        app.Until(() => service.Closed.Count == 1, "the CloseNotification call", 20);
        // RemoveOld was given the app's id, yet the service must receive the id it assigned
        // itself; the center has to map one to the other.
        Assert.Equal(call.Id, service.Closed[0]);
    }

    [DBusFact]
    public void A_bus_without_a_notification_service_shows_the_notification_as_a_toast()
    {
        using var bus = new PrivateSessionBus();
        using var app = new TestHost();
        using var center = Install(bus.Address);

        NotificationController.Instance.Handle.ShowNotification("Nova HQ!", "Chegou uma história da Tulia.", app.Engine.Clock.GetUtcNow());
        app.Until(() => NotificationTests.ToastTexts(app).Count == 1, "the toast", 20);

        // The toast joins both texts into one marked-up string, with the title in bold and the
        // body after a break.
        Assert.Equal("<b>Nova HQ!</b><br>Chegou uma história da Tulia.", NotificationTests.ToastTexts(app)[0]);
        Assert.True(app.Log.Contains("did not take notification", LogLevel.Warning));
    }

    [Fact]
    public void A_bus_that_cannot_be_reached_shows_the_notification_as_a_toast()
    {
        using var app = new TestHost();
        // The path lies in the host's data folder, where the test creates no socket, so connecting
        // fails. The host must exist first to supply the folder.
        using var center = Install("unix:path=" + Path.Combine(app.DataFolder, "no-bus-here"));

        NotificationController.Instance.Handle.ShowNotification("Nova HQ!", "", app.Engine.Clock.GetUtcNow());
        app.Until(() => NotificationTests.ToastTexts(app).Count == 1, "the toast", 20);

        // With an empty body the break is left out too.
        Assert.Equal("<b>Nova HQ!</b>", NotificationTests.ToastTexts(app)[0]);
    }

    private static DesktopNotificationCenter Install(string busAddress)
    {
        // Loom is initialized before the center is installed. The caller owns the center returned
        // and disposes it before its host.
        Loom.Instance.Init();
        return DesktopNotificationCenter.Install(busAddress);
    }
}
