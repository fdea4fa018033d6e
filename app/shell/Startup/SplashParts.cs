using Quilbyland.Engine;
using Vandril.Corvex.Splashscreen;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>The pieces of the splash scene that its controller drives.</summary>
public sealed class SplashParts
{
    public required GameObject Root { get; init; }

    /// <summary>The maker's logo, played first.</summary>
    public required VDLAnimatedLogo MakerLogo { get; init; }

    /// <summary>The app's logo video, played after the maker's logo.</summary>
    public required VDLSplashScreenLogoVideo LogoVideo { get; init; }
}
