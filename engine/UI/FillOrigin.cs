namespace Quilbyland.Engine;

/// <summary>
/// Where a filled <see cref="Image"/> starts: horizontal fills use Left or Right, vertical fills Bottom
/// or Top (other values mean the first of the pair); a radial fill starts at the middle of that edge.
/// </summary>
public enum FillOrigin { Left, Right, Bottom, Top }
