/*
 * Presses Escape on the headless backend and checks which registered handler BackButtonManager
 * calls. Handlers are tried from the newest to the oldest, passing over those whose condition is
 * false, and the one called uses up the key press. Each press needs a frame to take effect, which
 * PressEscape supplies.
 */
using Quilbyland.Engine;
using Vandril.Corvex.Navigation;

namespace Vandril.Corvex.Tests.Navigation;

public sealed class BackButtonManagerTests : IDisposable
{
    private readonly TestHost _t = new();
    /// <summary>
    /// Field initializers run in the order written, so the host above exists before Instance is
    /// read.
    /// </summary>
    private readonly BackButtonManager _back = BackButtonManager.Instance;
    private readonly List<string> _calls = [];

    public void Dispose() => _t.Dispose();

    private void PressEscape()
    {
        _t.Backend.PressKey(Key.Escape);
        _t.Frame();
    }

    [Fact]
    public void Escape_goes_to_the_most_recently_registered_active_handler_only()
    {
        var detailsShown = true;
        _back.Register("home", () => _calls.Add("home"));
        _back.Register("details", () => _calls.Add("details"), () => detailsShown);
        // The newest handler, but never active, so the press must pass on to "details".
        _back.Register("reader", () => _calls.Add("reader"), () => false);

        PressEscape();
        Assert.Equal(["details"], _calls);

        detailsShown = false;
        PressEscape();
        Assert.Equal(["details", "home"], _calls);

        // Registering a name again replaces its handler and its condition, so "details" is active
        // although detailsShown is false.
        _back.Register("details", () => _calls.Add("details again"));
        _back.Unregister("reader");
        PressEscape();
        // A frame without a key press must not call the handler again.
        _t.Frame();
        Assert.Equal(["details", "home", "details again"], _calls);
        Assert.False(_back.IsRegistered("reader"));
    }

    [Fact]
    public void A_key_a_handler_took_is_consumed_and_a_failing_handler_is_logged()
    {
        using var log = Log.Capture();
        var later = new GameObject("Screen").AddComponent<EscapeWatcher>();
        _t.Frame();

        // With no handler registered the key stays unused, so the watcher sees it and counts one.
        PressEscape();
        Assert.Equal(1, later.EscapesSeen);

        _back.Register("broken", () => throw new InvalidOperationException("close animation missing"));
        PressEscape();

        // Still one: a handler that throws has nevertheless taken the key.
        Assert.Equal(1, later.EscapesSeen);
        Assert.True(log.Contains("close animation missing", LogLevel.Error));
    }

    private sealed class EscapeWatcher : Component
    {
        public int EscapesSeen { get; private set; }

        protected override void Update()
        {
            if (Engine.Input.GetKeyDown(Key.Escape)) EscapesSeen++;
        }
    }
}
