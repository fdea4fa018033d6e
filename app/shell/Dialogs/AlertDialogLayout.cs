using Vandril.Quilby.Common;
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>The alert dialog scene's layout: a dimmed backdrop, a rounded card with the character peeking over it.</summary>
public static class AlertDialogLayout
{
    public static AlertDialogParts Build()
    {
        var root = ShellLayout.Canvas("AlertDialog", sortingOrder: StackingOrder.Dialog);
        var overlayGo = Stretched("Overlay", root.Transform);
        // The group fades the backdrop; the backdrop itself stays see-through, so the screen shows dimmed.
        var overlay = overlayGo.AddComponent<CanvasGroup>();
        // The backdrop takes every touch, so nothing under the dialog reacts while it is open.
        AddImage(overlayGo, new Color(0.08f, 0.05f, 0.16f, 0.62f), raycastTarget: true);

        // The card keeps its phone proportions in a short, wide window, where it would reach past the edges.
        var frame = new GameObject("Frame", root.Transform);
        frame.AddComponent<DesignFrameFitter>();
        var box = Box("DialogBox", frame.Transform, new Vector2(900, 900), new Vector2(0.5f, 0.5f), new Vector2(0, -60));
        var shadow = Box("Shadow", box.Transform, new Vector2(900, 900), new Vector2(0.5f, 0.5f), new Vector2(0, -14));
        AddImage(shadow, new Color(0, 0, 0, 0.22f), ShellSprites.RoundedPanel());
        var card = Stretched("Card", box.Transform);
        AddImage(card, Cream, ShellSprites.RoundedPanel());
        var band = Box("Band", box.Transform, new Vector2(900, 260), new Vector2(0.5f, 1f), new Vector2(0, -130));
        AddImage(band, Sky, ShellSprites.RoundedPanel());
        // Square off the band's lower edge where it meets the card.
        AddImage(Box("BandEdge", band.Transform, new Vector2(900, 80), new Vector2(0.5f, 0f), new Vector2(0, 40)), Sky);

        // The character stands on the band's lower edge: the band is its stage, not an empty stripe.
        var characterGo = Box("Character", box.Transform, new Vector2(340, 476), new Vector2(0.5f, 1f), new Vector2(0, 238 - 260));
        var characterImage = AddImage(characterGo, Color.White);
        characterImage.PreserveAspect = true;

        var titleGo = Box("Title", box.Transform, new Vector2(800, 110), new Vector2(0.5f, 1f), new Vector2(0, -340));
        var title = AddText(titleGo, "", 66, Ink, bestFit: true);
        var messageGo = Box("Message", box.Transform, new Vector2(780, 250), new Vector2(0.5f, 1f), new Vector2(0, -540));
        var message = AddText(messageGo, "", 44, Ink, bestFit: true);
        message.LineSpacing = 1.1f;

        var buttonSize = new Vector2(360, 130);
        var anchor = new Vector2(0.5f, 0f);
        var cancel = AddButton("CancelButton", box.Transform, "Cancelar", SkyDeep, buttonSize, anchor, new Vector2(0, 120));
        var main = AddButton("DefaultButton", box.Transform, "OK", Grass, buttonSize, anchor, new Vector2(0, 120));
        var destructive = AddButton("DestructiveButton", box.Transform, "Apagar", Coral, buttonSize, anchor, new Vector2(0, 120));
        foreach (var b in new[] { cancel, main, destructive }) b.GameObject.SetActive(false);

        return new AlertDialogParts
        {
            Root = root, Overlay = overlay, DialogBox = box, CharacterImage = characterImage, Title = title, Message = message,
            DefaultButton = main, CancelButton = cancel, DestructiveButton = destructive,
        };
    }
}
