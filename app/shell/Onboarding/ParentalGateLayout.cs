/*
 * Builds the parental gate's card from back to front: dimmed backdrop, shadow, panel, title band,
 * close button, prompt, question and a row of three answer buttons. The question and answers come
 * back without text; `FirebaseParentalControl` fills them and sets the answers' click handlers
 * each time it shows the gate. The close icon's texture is handed to the caller's `TextureOwner`.
 */
using System.Numerics;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>The parental gate's layout: a card over a dimmed screen with a sum and three round answers.</summary>
public static class ParentalGateLayout
{
    public const string TITLE = "Só para adultos";
    public const string PROMPT = "Para continuar, peça a um adulto para responder:";

    /// <summary>
    /// One colour per button position, so it needs an entry for each answer. The values are
    /// shuffled over the buttons at each show, so a colour says nothing about which one is right.
    /// </summary>
    private static readonly Color[] AnswerColours = [Coral, Purple, SkyDeep];

    /// <summary>Builds the gate, hidden, stretched over <paramref name="parent"/>; its textures go to <paramref name="textures"/>.</summary>
    public static ParentalGateParts Build(RectTransform parent, TextureOwner textures)
    {
        var gate = Stretched("ParentalControl", parent);
        // The dimmed backdrop takes every touch, so nothing behind the gate reacts.
        AddImage(gate, new Color(0.08f, 0.05f, 0.16f, 0.55f), raycastTarget: true);

        var card = Box("GateCard", gate.Transform, new Vector2(900, 980), new Vector2(0.5f, 0.5f));
        AddImage(Box("Shadow", card.Transform, new Vector2(900, 980), new Vector2(0.5f, 0.5f), new Vector2(0, -14)), new Color(0, 0, 0, 0.22f), ShellSprites.RoundedPanel());
        AddImage(Stretched("Card", card.Transform), Cream, ShellSprites.RoundedPanel());
        var band = Box("Band", card.Transform, new Vector2(900, 190), new Vector2(0.5f, 1f), new Vector2(0, -95));
        AddImage(band, Purple, ShellSprites.RoundedPanel());
        // A square-cornered strip over the band's lowest 70 units, its centre 35 above the bottom
        // edge. It covers the rounded lower corners, so the band ends in a straight line.
        AddImage(Box("BandEdge", band.Transform, new Vector2(900, 70), new Vector2(0.5f, 0f), new Vector2(0, 35)), Purple);
        AddText(Box("Title", band.Transform, new Vector2(640, 110), new Vector2(0.5f, 0.5f)), "<b>" + TITLE + "</b>", 62, Color.White, bestFit: true);

        var close = Box("CloseButton", card.Transform, new Vector2(120, 120), new Vector2(1f, 1f), new Vector2(-90, -95));
        AddImage(close, Color.White, textures.Own(ArtTextures.RenderSprite(120, 120,
            c => Quilbyland.Art.IconArt.Draw(c, Quilbyland.Art.Icon.Close, new SKRect(22, 22, 98, 98), SKColors.White), "gate-close")), raycastTarget: true);
        var closeButton = close.AddComponent<Button>();

        var prompt = AddText(Box("Prompt", card.Transform, new Vector2(780, 140), new Vector2(0.5f, 1f), new Vector2(0, -290)), PROMPT, 44, Ink, bestFit: true);
        prompt.LineSpacing = 1.1f;
        var question = AddText(Box("Question", card.Transform, new Vector2(780, 170), new Vector2(0.5f, 1f), new Vector2(0, -470)), "", 120, Ink, bestFit: true);

        var answers = new Button[3];
        for (var i = 0; i < answers.Length; i++)
        {
            // The offsets are -260, 0 and 260; at 220 wide that leaves 40 between neighbours and
            // keeps index order left to right.
            answers[i] = AddButton("Answer" + i, card.Transform, "", AnswerColours[i], new Vector2(220, 220), new Vector2(0.5f, 0f), new Vector2((i - 1) * 260, 210));
            var image = answers[i].GetComponent<Image>()!;
            image.Sprite = ShellSprites.Disc(256);
            image.Type = ImageType.Simple;
            var label = LabelOf(answers[i]);
            label.FontSize = 90;
            // Best fit has its own upper limit, so it is set along with the font size.
            label.BestFitMaxSize = 90;
        }

        // Switched off before a controller is added, so that controller's `Awake` waits until the
        // gate is first shown.
        gate.SetActive(false);
        return new ParentalGateParts { Root = gate, Question = question, Answers = answers, CloseButton = closeButton };
    }
}
