using Vandril.Quilby.Services.Bridge;

namespace Quilbyland.Platform.NativePlugins;

/// <summary>The desktop's stand-in for the app's Android activity: the app window the plug-in stand-ins work in.</summary>
public sealed class DesktopActivity : IPlatformActivity
{
    public string Name => "DesktopActivity";

    public override string ToString() => Name;
}
