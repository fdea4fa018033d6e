using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>
/// The loading spinner over every screen: a dimming overlay that fades in and a ring that turns every
/// three seconds, on the real-time clock. Hiding fades it out and removes it.
/// </summary>
public sealed class LoadingSpinnerSceneController : Component
{
    public static LoadingSpinnerSceneController? Instance => LiveInstance<LoadingSpinnerSceneController>.Current;

    /// <summary>The layout's pieces, handed over when the spinner is made.</summary>
    public LoadingSpinnerParts parts = null!;

    /// <summary>Fades the whole spinner in and out.</summary>
    public CanvasGroup overlay = null!;

    /// <summary>The dimming layer behind the ring.</summary>
    public Image tint = null!;
    public GameObject spinner = null!;

    private bool _hiding;

    public bool IsHiding => _hiding;

    protected override void Awake()
    {
        overlay = parts.Overlay;
        tint = parts.Tint;
        spinner = parts.Spinner;
    }

    protected override void Start()
    {
        overlay.Alpha = 0f;
        Engine.Tweens.Alpha(overlay.GameObject, 1f, 0.3f).SetIgnoreTimeScale();
        spinner.Transform.LocalRotation = 0f;
        Engine.Tweens.Rotate(spinner, -360f, 3f).SetLoops(-1).SetIgnoreTimeScale();
    }

    /// <summary>Shows the spinner if it is not shown, then tints its overlay.</summary>
    public static void SetColor(Color color)
    {
        LoadingSpinner.Show();
        Instance!.tint.Color = color;
    }

    internal void Hide()
    {
        if (_hiding) return;
        _hiding = true;
        Engine.Tweens.Cancel(overlay.GameObject);
        Engine.Tweens.Alpha(overlay.GameObject, 0f, 0.3f).SetIgnoreTimeScale().SetOnComplete(() => Destroy(GameObject));
    }

    protected override void OnDestroy()
    {
        LiveInstance<LoadingSpinnerSceneController>.Clear(this);
    }
}
