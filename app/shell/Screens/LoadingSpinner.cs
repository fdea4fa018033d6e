/*
 * Puts a single loading spinner over the app and takes it away again. Show registers the layout on
 * first use, instantiates it, keeps it through scene changes and records its controller as the
 * live instance; Hide and IsShown then work through that instance. The controller does the fading
 * and removes the object once the fade-out ends.
 */
using System.Numerics;
using Quilbyland.Engine;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>The one loading spinner: not a scene, it stays over screen changes until hidden.</summary>
public static class LoadingSpinner
{
    public const string LAYOUT_PATH = "UI/LoadingSpinner";

    /// <summary>Shows the spinner unless one is shown (or still fading out, which it then stops doing).</summary>
    public static void Show()
    {
        if (LoadingSpinnerSceneController.Instance is { IsAlive: true, IsHiding: false }) return;
        // A spinner already fading out cannot be revived, because its controller never resets
        // _hiding, so it is destroyed and a new one fades in from zero alpha.
        if (LoadingSpinnerSceneController.Instance is { IsAlive: true } fading) GameObject.DestroyImmediate(fading.GameObject);
        if (!Resources.Exists(LAYOUT_PATH)) Resources.Register(LAYOUT_PATH, Layout);
        var go = Resources.Instantiate(LAYOUT_PATH);
        GameObject.DontDestroyOnLoad(go);
        // Set here because the controller itself only clears the live instance; SetColor reads
        // Instance straight after Show returns.
        LiveInstance<LoadingSpinnerSceneController>.Set(go.GetComponent<LoadingSpinnerSceneController>()!);
    }

    public static void Hide()
    {
        if (LoadingSpinnerSceneController.Instance is { IsAlive: true } shown) shown.Hide();
    }

    public static bool IsShown => LoadingSpinnerSceneController.Instance is { IsAlive: true, IsHiding: false };

    private static GameObject Layout(RectTransform? parent)
    {
        var parts = Build(parent);
        parts.Root.AddComponent<LoadingSpinnerSceneController>().parts = parts;
        return parts.Root;
    }

    public static LoadingSpinnerParts Build(RectTransform? parent)
    {
        var root = ShellLayout.Canvas("LoadingSpinner", sortingOrder: StackingOrder.LoadingSpinner, parent);
        var overlayGo = Stretched("Overlay", root.Transform);
        var overlay = overlayGo.AddComponent<CanvasGroup>();
        // As a raycast target stretched over the canvas, the tint takes touches meant for the
        // screens below.
        var tint = AddImage(overlayGo, new Color(0.08f, 0.05f, 0.16f, 0.5f), raycastTarget: true);
        var disc = Box("Disc", overlayGo.Transform, new Vector2(240, 240), new Vector2(0.5f, 0.5f));
        AddImage(disc, Cream, ShellSprites.Disc());
        var ring = Box("Spinner", disc.Transform, new Vector2(180, 180), new Vector2(0.5f, 0.5f));
        AddImage(ring, SkyDeep, ShellSprites.Arc());
        return new LoadingSpinnerParts { Root = root, Overlay = overlay, Tint = tint, Spinner = ring };
    }
}
