/*
 * Builds the whole overlay in code as a root object with its own canvas, and returns the handles
 * through which a caller drives it. Build runs once per overlay: it stacks the dimming layer first
 * and the card second, then fills the card with the figure, status text, bar and percentage.
 * Nothing here advances the progress or hides the overlay; the caller does that through the
 * returned parts.
 */
using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>
/// The download progress overlay: the screen dims, and a card with Tulia, the animated "Baixando" label,
/// a rounded progress bar and the percentage shows over everything, catching every touch.
/// </summary>
public static class DownloadOverlayLayout
{
    public const int SORTING_ORDER = StackingOrder.DownloadOverlay;

    public static DownloadOverlayParts Build(string canvasName)
    {
        var root = new GameObject(canvasName);
        root.AddComponent<Canvas>().SortingOrder = SORTING_ORDER;
        root.AddComponent<GraphicRaycaster>();
        var group = root.AddComponent<CanvasGroup>();
        // Added before the card so that it lies behind it. Its image keeps its raycast target on,
        // which is what stops touches from reaching the screen below.
        var dim = BrowseWidgets.Stretched("Dim", root.Transform).AddComponent<Image>();
        dim.Color = new Color(0.1f, 0.07f, 0.18f, 0.62f);

        var card = new GameObject("Card", root.Transform);
        card.Transform.SizeDelta = new Vector2(860, 760);
        BrowseWidgets.ShadowedFace(card, 64, Color.White, spread: 20, drop: 18, shadowAlpha: 0.45f);

        // Tulia peeks over the card's top edge.
        var character = BrowseWidgets.Figure("Character", card.Transform, Character.Tulia, 340);
        character.Transform.AnchorMin = character.Transform.AnchorMax = new Vector2(0.5f, 1);
        character.Transform.AnchoredPosition = new Vector2(0, -120);

        var status = new GameObject("StatusLabel", card.Transform);
        status.Transform.AnchorMin = new Vector2(0, 1);
        status.Transform.AnchorMax = new Vector2(1, 1);
        status.Transform.SizeDelta = new Vector2(-120, 100);
        status.Transform.AnchoredPosition = new Vector2(0, -410);
        // Left-aligned at a fixed start, so the dots grow without the word moving.
        var statusText = BrowseWidgets.Label(status, "Baixando", 64, BrowseStyle.Ink, TextAnchor.MiddleLeft);
        // Must come after the size and position are set, because it keeps the lower edge they
        // produced and replaces only the left one, now 250 from the card's left side.
        status.Transform.OffsetMin = new Vector2(250, status.Transform.OffsetMin.Y);

        var track = new GameObject("Track", card.Transform);
        track.Transform.AnchorMin = track.Transform.AnchorMax = new Vector2(0.5f, 0);
        track.Transform.SizeDelta = new Vector2(680, 64);
        track.Transform.AnchoredPosition = new Vector2(0, 190);
        BrowseWidgets.Sliced(track, ShapeSprites.RoundedRect(32), new Color(0.92f, 0.9f, 0.95f, 1f));
        // Clips the square-ended fill to the track's rounded shape. The mask graphic stays visible
        // here, since it is also the bar's pale background.
        track.AddComponent<Mask>();
        var fillGo = BrowseWidgets.Stretched("Fill", track.Transform);
        var fill = fillGo.AddComponent<Image>();
        fill.Color = BrowseStyle.Grass;
        // Progress is shown by FillAmount, not by resizing: at 0.25 the bar covers 170 of the
        // track's 680 units. It starts at 0 to agree with the "0%" label.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;

        var percent = new GameObject("PercentageLabel", card.Transform);
        percent.Transform.AnchorMin = percent.Transform.AnchorMax = new Vector2(0.5f, 0);
        percent.Transform.SizeDelta = new Vector2(400, 80);
        percent.Transform.AnchoredPosition = new Vector2(0, 90);
        var percentText = BrowseWidgets.Label(percent, "<b>0%</b>", 52, BrowseStyle.GrassDeep);

        return new DownloadOverlayParts { Root = root, Group = group, Fill = fill, Status = statusText, Percentage = percentText };
    }
}
