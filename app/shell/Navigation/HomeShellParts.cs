using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Navigation;

/// <summary>The pieces of the shell's home scene.</summary>
public sealed class HomeShellParts
{
    public required GameObject Root { get; init; }
    public required BottomMenuParts Menu { get; init; }
}
