/*
 * Builds the credits screen's object tree in code and returns the pieces its controller needs.
 * Build makes a modal-level canvas with a fade group, an entry point and a panel; the header,
 * characters, text and site button all hang from the panel, so they slide with it. Clicks are
 * wired by the controller, not here.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Shell.Settings;

/// <summary>The credits screen: a back button, who made the app, and a button to the studio's site, under the characters.</summary>
public static class CreditsLayout
{
    public const string TITLE = "Créditos";
    public const string BACK_BUTTON = "Voltar";
    public const string SITE_BUTTON = "Visite o nosso site";
    public const string CREDITS_TEXT =
        "<b>Quilbyland</b><br>A banca de gibis da turma do Quilby.<br><br>" +
        "Histórias, desenhos e programação:<br><b>Vandril Studios</b><br><br>" +
        "Tulia, Pipoco, Grunfo e Melba agradecem por você ler com a gente!";

    public static CreditsParts Build()
    {
        var root = ShellLayout.Canvas(Constants.Scenes.CREDITS_SCENE, StackingOrder.Modal);
        var fade = root.AddComponent<CanvasGroup>();
        var entry = new GameObject("animationEntryPoint", root.Transform).Transform;
        // An anchor at 1.5 lies half a canvas width past the right edge, so a full-width panel
        // centred there starts just out of view.
        entry.AnchorMin = entry.AnchorMax = new Vector2(1.5f, 0.5f);
        var panel = Stretched("animationPanel", root.Transform);
        AddImage(panel, Cream, raycastTarget: true);

        var header = Box("Header", panel.Transform, new Vector2(0, 220), new Vector2(0.5f, 1f), new Vector2(0, -110));
        // Box anchors to a single point, so the anchors are widened afterwards to span the top
        // edge; width 0 then means the parent's full width, and -110 puts the 220-high bar flush
        // with the top.
        header.Transform.AnchorMin = new Vector2(0, 1);
        header.Transform.AnchorMax = new Vector2(1, 1);
        AddImage(header, Ink);
        AddText(Stretched("Title", header.Transform), "<b>" + TITLE + "</b>", 72, Color.White);
        var back = AddButton("BackButton", header.Transform, BACK_BUTTON, Ocean, new Vector2(240, 110), new Vector2(0f, 0.5f), new Vector2(170, 0));

        var characters = new[] { DialogCharacter.Tulia, DialogCharacter.Pipoco, DialogCharacter.Grunfo, DialogCharacter.Melba };
        for (var i = 0; i < characters.Length; i++)
        {
            // Each figure is centred in an equal share of the width: with four, the anchors are
            // 0.125, 0.375, 0.625 and 0.875. Centred 390 down and 252 high, they start 264 below
            // the top, clear of the 220-high header.
            var figure = Box(characters[i].ToString(), panel.Transform, new Vector2(180, 252), new Vector2((i + 0.5f) / characters.Length, 1f), new Vector2(0, -390));
            AddImage(figure, Color.White, DialogCharacterPictures.Get(characters[i])).PreserveAspect = true;
        }

        // The text sits about the middle and the button on the bottom edge, so a tablet's shorter canvas keeps both.
        var text = Box("Text", panel.Transform, new Vector2(940, 560), new Vector2(0.5f, 0.5f), new Vector2(0, -100));
        AddText(text, CREDITS_TEXT, 44, Ink).LineSpacing = 1.15f;
        var site = AddButton("SiteButton", panel.Transform, SITE_BUTTON, Ocean, new Vector2(700, 140), new Vector2(0.5f, 0f), new Vector2(0, 130));

        return new CreditsParts { Root = root, AnimationPanel = panel, AnimationEntryPoint = entry, FadeGroup = fade, BackButton = back, SiteButton = site };
    }
}
