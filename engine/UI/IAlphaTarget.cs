namespace Quilbyland.Engine;

/// <summary>A component whose opacity can be tweened (canvas groups and graphics).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
