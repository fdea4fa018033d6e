using Quilbyland.Engine;
using Vandril.Corvex.Singletons;

namespace Vandril.Corvex.Navigation;

/// <summary>
/// The back key (Esc on the desktop) for the whole app. Screens register a handler by name; the most
/// recently registered one that is active gets the key, so the screen on top claims it simply by
/// registering last and hands it back by unregistering. A key press that a handler took is consumed, so
/// nothing later in the frame acts on it as well.
/// </summary>
public sealed class BackButtonManager : Component
{
    private sealed record Handler(string Name, Action OnBack, Func<bool>? IsActive);

    // Registration order: the last entry is the top of the stack.
    private readonly List<Handler> _handlers = [];

    public static BackButtonManager Instance => SingleInstance<BackButtonManager>.CreateLocked("@BackButtonManager(Corvex)");

    /// <summary>
    /// Registers <paramref name="onBack"/> under <paramref name="name"/> on top of the others, replacing an
    /// earlier handler of that name. <paramref name="isActive"/>, when given, lets a screen that is still
    /// registered (behind a modal, or while it slides out) decline the key.
    /// </summary>
    public void Register(string name, Action onBack, Func<bool>? isActive = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(onBack);
        Unregister(name);
        _handlers.Add(new Handler(name, onBack, isActive));
    }

    /// <summary>Removes the handler of that name; unknown names are ignored.</summary>
    public void Unregister(string name) => _handlers.RemoveAll(h => h.Name == name);

    public bool IsRegistered(string name) => _handlers.Exists(h => h.Name == name);

    /// <summary>Runs the topmost active handler. False when none is active, so the caller may act on the key itself.</summary>
    public bool HandleBack()
    {
        // A snapshot: a handler usually unregisters itself or registers the screen it opens.
        foreach (var handler in _handlers.AsEnumerable().Reverse().ToArray())
        {
            if (!IsHandlerActive(handler)) continue;
            try { handler.OnBack(); }
            catch (Exception e) { Log.Exception(e, $"Back handler \"{handler.Name}\""); }
            return true;
        }
        return false;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape) && HandleBack()) input.ConsumeKeyDown(Key.Escape);
    }

    private static bool IsHandlerActive(Handler handler)
    {
        if (handler.IsActive == null) return true;
        try { return handler.IsActive(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Back handler \"{handler.Name}\" state");
            return false;
        }
    }
}
