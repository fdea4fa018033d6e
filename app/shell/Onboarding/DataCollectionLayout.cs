/*
 * Builds the data-collection screen in code and returns the pieces its controller drives. Build
 * works from the canvas through backdrop and card to the parental gate and adds no click
 * listeners; DataCollectionSceneController wires the buttons in its OnCreate. Backdrop, card and
 * gate hang under one Fade group, so a single alpha tween on it clears the screen.
 */
using System.Numerics;
using Character = Quilbyland.Art.Character;
using CharacterPose = Quilbyland.Art.CharacterPose;
using BackgroundScene = Quilbyland.Art.BackgroundScene;
using Quilbyland.Engine;
using Vandril.Quilby.Common;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>
/// The data-collection screen: a card that tells a parent, in plain words, what usage statistics are and
/// what they are not, with the choice to allow or refuse them and a gated link to the privacy policy.
/// </summary>
public static class DataCollectionLayout
{
    public const string TITLE = "Um recado para a família";
    /// <summary>
    /// Tells parents what is recorded and what is not, so it has to change together with what the
    /// app collects.
    /// </summary>
    public const string MESSAGE =
        "Com a sua permissão, o Quilbyland guarda estatísticas de uso: quais telas são abertas, " +
        "quais gibis, webtoons e vídeos são vistos e o que é buscado. Assim descobrimos do que as crianças " +
        "mais gostam e o que precisa melhorar.<br><br>" +
        "Não pedimos nome, e-mail, fotos nem localização, e essas estatísticas não servem para anúncios. " +
        "Você pode mudar de ideia quando quiser, em Configurações.";
    public const string ALLOW_BUTTON_TEXT = "Permitir";
    public const string SKIP_BUTTON_TEXT = "Agora não";
    public const string PRIVACY_POLICY_TEXT = "Ler a política de privacidade";

    public static DataCollectionParts Build()
    {
        var root = ShellLayout.Canvas(Constants.Scenes.DATA_COLLECTION_SCENE, sortingOrder: StackingOrder.Modal);
        var textures = root.AddComponent<TextureOwner>();
        var fadeGo = Stretched("Fade", root.Transform);
        var fade = fadeGo.AddComponent<CanvasGroup>();
        // A raycast target across the whole canvas, so taps beside the card do not reach a screen
        // underneath; this scene is loaded additively.
        AddImage(Stretched("Background", fadeGo.Transform), Color.White, textures.Own(OnboardingArt.Background(BackgroundScene.Meadow, 1)), raycastTarget: true);
        AddImage(Stretched("Veil", fadeGo.Transform), new Color(0.17f, 0.13f, 0.25f, 0.35f));

        var safe = Stretched("SafeArea", fadeGo.Transform);
        // Only the choice goes inside the safe area; background and veil are its siblings and
        // still reach the screen's edges.
        safe.AddComponent<QBYSafeAreaComponent>();
        // The card keeps the phone's arrangement in any window and inside any safe area.
        var choice = new GameObject("Choice", safe.Transform);
        choice.AddComponent<DesignFrameFitter>();

        var card = Box("Card", choice.Transform, new Vector2(960, 1420), new Vector2(0.5f, 0.5f), new Vector2(0, -90));
        // Added before the panel so that it is drawn behind it; the 14 units of offset leave a
        // strip showing below the card.
        AddImage(Box("Shadow", card.Transform, new Vector2(960, 1420), new Vector2(0.5f, 0.5f), new Vector2(0, -14)), new Color(0, 0, 0, 0.22f), ShellSprites.RoundedPanel());
        AddImage(Stretched("Panel", card.Transform), Cream, ShellSprites.RoundedPanel());
        var character = AddImage(Box("Character", card.Transform, new Vector2(320, 448), new Vector2(0.5f, 1f), new Vector2(0, 110)),
            Color.White, textures.Own(OnboardingArt.Character(Character.Tulia, CharacterPose.Waving)));
        character.PreserveAspect = true;

        AddText(Box("Title", card.Transform, new Vector2(860, 110), new Vector2(0.5f, 1f), new Vector2(0, -200)), "<b>" + TITLE + "</b>", 64, Ink, bestFit: true);
        var message = AddText(Box("Message", card.Transform, new Vector2(840, 620), new Vector2(0.5f, 1f), new Vector2(0, -600)), MESSAGE, 42, Ink, TextAnchor.UpperCenter, bestFit: true);
        message.LineSpacing = 1.15f;

        // With offsets read as box centres above the card's bottom edge, allow covers 290 to 450,
        // skip 130 to 270 and the privacy link 15 to 125. Changing one height or offset means
        // checking its neighbours.
        var allow = AddButton("AllowButton", card.Transform, ALLOW_BUTTON_TEXT, Grass, new Vector2(720, 160), new Vector2(0.5f, 0f), new Vector2(0, 370));
        var skip = AddButton("SkipButton", card.Transform, SKIP_BUTTON_TEXT, SkyDeep, new Vector2(720, 140), new Vector2(0.5f, 0f), new Vector2(0, 200));
        var privacyGo = Box("PrivacyPolicyButton", card.Transform, new Vector2(720, 110), new Vector2(0.5f, 0f), new Vector2(0, 70));
        var privacyLabel = AddText(privacyGo, "<b>" + PRIVACY_POLICY_TEXT + "</b>", 36, SkyDeep, bestFit: true);
        // The link has no image behind it, so its label must catch the taps for the button.
        privacyLabel.RaycastTarget = true;
        var privacy = privacyGo.AddComponent<Button>();

        // Built last, to lie over the card, and outside Choice, because the controller hides
        // Choice while the gate is up.
        var gate = FirebaseParentalControl.Attach(ParentalGateLayout.Build(fadeGo.Transform, textures));

        return new DataCollectionParts
        {
            Root = root, Fade = fade, AllowButton = allow, SkipButton = skip, PrivacyPolicyButton = privacy, ParentalGate = gate, Choice = choice,
        };
    }
}
