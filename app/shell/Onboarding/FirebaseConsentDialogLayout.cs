/*
 * Builds the consent dialog's object tree and returns the pieces its controller drives. `Register`
 * stores one factory per layout key, and both go through `Build`, where `vertical` picks the card
 * size, the text height and the arrangement of the two buttons. Texts are left empty here and can
 * be reached through the returned parts. The parental gate is built last, over the dialog, and
 * gets its own controller before the parts are returned.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>
/// The two layouts of the consent dialog: side-by-side buttons under the text, or, for portrait screens,
/// buttons stacked in a taller card. Both hold the parental gate, hidden until the policy is asked for.
/// </summary>
public static class FirebaseConsentDialogLayout
{
    public static void Register()
    {
        Resources.Register(FirebaseConsentDialog.LAYOUT, parent => FirebaseConsentDialog.Attach(Build(parent, vertical: false)));
        Resources.Register(FirebaseConsentDialog.LAYOUT_VERTICAL, parent => FirebaseConsentDialog.Attach(Build(parent, vertical: true)));
    }

    public static FirebaseConsentDialogParts Build(RectTransform? parent, bool vertical)
    {
        var root = ShellLayout.Canvas(vertical ? FirebaseConsentDialog.LAYOUT_VERTICAL : FirebaseConsentDialog.LAYOUT, sortingOrder: StackingOrder.ConsentDialog, parent);
        var textures = root.AddComponent<TextureOwner>();
        var backgroundGo = Stretched("Background", root.Transform);
        var background = backgroundGo.AddComponent<CanvasGroup>();
        // Stretched over the canvas and a raycast target, so touches beside the card stop here
        // instead of reaching the screen behind.
        AddImage(backgroundGo, new Color(0.08f, 0.05f, 0.16f, 0.62f), raycastTarget: true);

        var size = vertical ? new Vector2(900, 1260) : new Vector2(980, 900);
        var box = Box("DialogBox", backgroundGo.Transform, size, new Vector2(0.5f, 0.5f));
        AddImage(Box("Shadow", box.Transform, size, new Vector2(0.5f, 0.5f), new Vector2(0, -14)), new Color(0, 0, 0, 0.22f), ShellSprites.RoundedPanel());
        AddImage(Stretched("Card", box.Transform), Cream, ShellSprites.RoundedPanel());

        var content = Stretched("ConsentContent", box.Transform);
        var textHeight = vertical ? 640 : 460;
        // The box is placed by its centre, so half its height goes into the offset to keep the top
        // edge 70 below the card's top: 640 high gives -390, 460 gives -300. A new height moves
        // only the bottom edge, which must stay above the buttons.
        var text = AddText(Box("ConsentText", content.Transform, new Vector2(size.X - 120, textHeight), new Vector2(0.5f, 1f), new Vector2(0, -70 - textHeight / 2f)),
            "", 44, Ink, TextAnchor.UpperCenter, bestFit: true);
        text.LineSpacing = 1.12f;

        Button allow, deny;
        if (vertical)
        {
            allow = AddButton("AllowButton", content.Transform, "", Grass, new Vector2(700, 150), new Vector2(0.5f, 0f), new Vector2(0, 390));
            deny = AddButton("DenyButton", content.Transform, "", SkyDeep, new Vector2(700, 140), new Vector2(0.5f, 0f), new Vector2(0, 220));
        }
        else
        {
            deny = AddButton("DenyButton", content.Transform, "", SkyDeep, new Vector2(400, 150), new Vector2(0.5f, 0f), new Vector2(-215, 230));
            allow = AddButton("AllowButton", content.Transform, "", Grass, new Vector2(400, 150), new Vector2(0.5f, 0f), new Vector2(215, 230));
        }
        var privacyGo = Box("PrivacyPolicyButton", content.Transform, new Vector2(700, 80), new Vector2(0.5f, 0f), new Vector2(0, 90));
        var privacyLabel = AddText(privacyGo, "", 36, SkyDeep, bestFit: true);
        // This button has no image, so its label is the graphic that must catch the tap.
        privacyLabel.RaycastTarget = true;
        var privacy = privacyGo.AddComponent<Button>();

        // Parented to the root, not to the content, so hiding `ConsentContent` leaves the gate on
        // show. It arrives inactive, which lets `Attach` set its pieces before `Awake` uses the
        // close button.
        var gate = FirebaseParentalControl.Attach(ParentalGateLayout.Build(root.Transform, textures));

        return new FirebaseConsentDialogParts
        {
            Root = root, Background = background, DialogBox = box.Transform, ConsentContent = content, ConsentText = text,
            AllowButton = allow, DenyButton = deny, PrivacyPolicyButton = privacy, PrivacyPolicyLabel = privacyLabel, ParentalGate = gate,
        };
    }
}
