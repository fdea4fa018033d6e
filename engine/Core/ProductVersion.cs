using System.Reflection;

namespace Quilbyland.Engine;

/// <summary>
/// The program's version as the build stamped it into the assemblies (the one Version of
/// Directory.Build.props). <see cref="Application.Version"/> starts as <see cref="Name"/>, and
/// <c>quilbyland --version</c> prints <see cref="Full"/>, so the two never disagree.
/// </summary>
public static class ProductVersion
{
    /// <summary>The version with the source revision when the build recorded one: "1.0.0+4a3540a...".</summary>
    public static string Full { get; } =
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ProductVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The version alone, as users and the feed service see it: "1.0.0".</summary>
    public static string Name { get; } = Full.Split('+')[0];
}
