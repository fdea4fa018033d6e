namespace Vandril.Corvex.ScrollSnap;

/// <summary>A listener that does nothing, for rows whose snapping matters to no one.</summary>
public sealed class ExampleSnapListener : ISnapListener
{
    public override void OnSnap(int objectIndex) { }
}
