namespace Quilbyland.Engine;

/// <summary>How a loaded scene relates to those already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene but the objects kept across loads.</summary>
    Single,
    /// <summary>Adds the scene on top of those loaded.</summary>
    Additive,
}
