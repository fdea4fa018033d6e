namespace Vandril.Quilby.Services.Advertising;

/// <summary>
/// The state of one interstitial slot as the plug-in reports it in "AdUnitStatusChanged" (identifier, ':',
/// the number). <see cref="Disable"/> and <see cref="Ready"/> are the plug-in's first two values; the others
/// tell the app where a slot is on its way from a load to the child closing the advertisement.
/// </summary>
public enum AdStatus
{
    /// <summary>Nothing held: not ready.</summary>
    Disable = 0,

    /// <summary>An advertisement is held and can be shown.</summary>
    Ready = 1,

    /// <summary>The plug-in is fetching one.</summary>
    Loading = 2,

    /// <summary>On screen.</summary>
    Shown = 3,

    /// <summary>Closed by the child; the slot needs a new load.</summary>
    Dismissed = 4,

    /// <summary>The fetch, the creative or the show failed; the slot needs a new load.</summary>
    Failed = 5,
}
