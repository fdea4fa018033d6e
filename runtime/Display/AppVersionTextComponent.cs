using Quilbyland.Engine;

namespace Vandril.Corvex.Components;

/// <summary>Shows "v" and the app's version in the label on its object.</summary>
public sealed class AppVersionTextComponent : Component
{
    protected override void Start()
    {
        if (GetComponent<Text>() is { } label) label.Value = "v" + Application.Version;
    }
}
