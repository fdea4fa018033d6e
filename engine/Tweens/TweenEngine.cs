namespace Quilbyland.Engine;

/// <summary>Runs the tweens once per frame, after the frame tasks.</summary>
public sealed class TweenEngine
{
    internal TweenEngine(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>Advances every running tween by the frame's time.</summary>
    internal void RunFrame() { }
}
