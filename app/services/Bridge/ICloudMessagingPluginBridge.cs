namespace Vandril.Quilby.Services.Bridge;

/// <summary>The maker's push-messaging plug-in. Like the main bridge, a new one is made for every call.</summary>
public interface ICloudMessagingPluginBridge
{
    /// <summary>The plug-in's class on Android.</summary>
    const string ANDROID_CLASS = "com.vandril.cloudmessagingplugin.usecases.Bridge";

    /// <summary>Shows the system's prompt for permission to post notifications.</summary>
    void RequestNotificationPermission(IPlatformActivity activity);
}
