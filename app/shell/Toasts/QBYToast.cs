using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Shell.Toasts;

/// <summary>
/// Short notices that pop in, stay a moment and shrink away by themselves. Each toast is independent
/// and survives screen changes for its short life.
/// </summary>
public static class QBYToast
{
    public const string LAYOUT_PATH = "UI/QBYToast";
    public const float ENTRY_DELAY = 0.5f, ENTRY_DURATION = 1.25f, EXIT_DELAY = 1f, EXIT_DURATION = 1.25f;

    /// <summary>Shows <paramref name="msg"/> in a new toast; returns the toast's root.</summary>
    public static GameObject ShowToast(string msg)
    {
        if (!Resources.Exists(LAYOUT_PATH)) Resources.Register(LAYOUT_PATH, Layout);
        var go = Resources.Instantiate(LAYOUT_PATH);
        GameObject.DontDestroyOnLoad(go);
        var panel = go.Transform.Find("Toast")!.GameObject;
        panel.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value = msg;
        panel.Transform.LocalScale = Vector2.Zero;
        var tweens = Engine.Current.Tweens;
        tweens.Scale(panel, 1f, ENTRY_DURATION).SetDelay(ENTRY_DELAY).SetEase(Ease.OutElastic).SetOnComplete(() =>
            tweens.Scale(panel, 0f, EXIT_DURATION).SetDelay(EXIT_DELAY).SetEase(Ease.InElastic)
                .SetOnComplete(() => GameObject.Destroy(go)));
        return go;
    }

    public static GameObject ShowDownloadedStartedToast() => ShowToast("Download Iniciado!");

    public static GameObject ShowDownloadFinishedToast() => ShowToast("Download Concluído!");

    private static GameObject Layout(RectTransform? parent)
    {
        var root = ShellLayout.Canvas("QBYToast", sortingOrder: StackingOrder.Toast, parent);
        // A toast only informs: it never takes a touch meant for the screen under it.
        root.GetComponent<GraphicRaycaster>()!.Enabled = false;
        var panel = Box("Toast", root.Transform, new Vector2(700, 140), new Vector2(0.5f, 0f), new Vector2(0, 360));
        AddImage(panel, Ink.WithAlpha(0.92f), ShellSprites.RoundedPanel(60));
        var label = AddText(Stretched("Label", panel.Transform), "", 50, Color.White, bestFit: true);
        label.Transform.SizeDelta = new Vector2(-60, -30);
        return root;
    }
}
