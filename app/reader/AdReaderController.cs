using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>
/// Makes room for the advertising banner at the top of the reader before its page list is laid out.
/// The reader has no banner yet: the adjuster is not running from the start, shows nothing, and the
/// page list is set up at once.
/// </summary>
public sealed class AdReaderController : Component
{
    /// <summary>Whether the adjuster is still measuring the banner; the page list waits while it is.</summary>
    public bool Running => false;

    /// <summary>Shows the reader banner when one is ready; none is, yet.</summary>
    public void ShowBanner() { }

    /// <summary>Hides the reader banner when the reader closes.</summary>
    public void HideBanner() { }
}
