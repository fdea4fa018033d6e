namespace Quilbyland.Demo.Webtoons;

/// <summary>
/// The ways in which a webtoon's package departs from the plainest form, as packages written by the
/// authoring tool do, so that a reader is exercised on every shape it must accept. Document variations
/// appear in the second part; package variations concern the folders.
/// </summary>
[Flags]
internal enum WebToonVariations
{
    None = 0,

    /// <summary>Keys left out so their defaults apply: an Id, a Layer, a Size, keyframes (absent, and an empty list).</summary>
    OmittedDefaults = 1 << 0,

    /// <summary>Keys the authoring side writes and readers skip (AnimationCurve, StartHandle, ResetHandle) and keys of its own.</summary>
    AuthoringKeys = 1 << 1,

    /// <summary>Parent chains four levels deep under a mask, where a child sorts (by layer) before its parent.</summary>
    DeepChains = 1 << 2,

    /// <summary>Elements carrying two animations each.</summary>
    SeveralAnimations = 1 << 3,

    /// <summary>A background segment shifted by a fraction of its height, and an element mirrored by a negative width.</summary>
    ShiftedAndMirrored = 1 << 4,

    /// <summary>Particle emitters with a single particle or none, and a row length of 0.</summary>
    SparseParticles = 1 << 5,

    /// <summary>Curves with keys before 0 and after 1, with step keys (infinite tangents), and with keys that omit unused weights.</summary>
    UnusualCurves = 1 << 6,

    /// <summary>More than nine numbered parts plus an unnumbered one, a part folder without its document, a ".PNG" file, no credits.</summary>
    UnusualFolders = 1 << 7,
}
