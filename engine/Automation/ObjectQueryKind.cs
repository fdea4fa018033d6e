namespace Quilbyland.Engine;

/// <summary>How an <see cref="ObjectQuery"/> matches objects.</summary>
public enum ObjectQueryKind
{
    /// <summary>The object's name.</summary>
    Name,
    /// <summary>Names from the root down, separated by '/': "Canvas/Panel/Button".</summary>
    Path,
    /// <summary>What a text component on the object shows.</summary>
    Text,
}
