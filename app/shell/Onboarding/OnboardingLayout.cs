/*
 * Assembles the first-run pager from `OnboardingPage.Pages` and returns the pieces its controller
 * uses. From back to front come a touch-catching backdrop, one full-screen background per page,
 * then the safe-area frame with logo, pager, dots and start button. Backgrounds, pages and dots
 * share the page index: when the snapper reports a page, the controller fades the scenery and
 * changes the dot by that number. `BuildPage` runs once for each page, while `BuildKnob` is handed
 * over as the factory for the dots.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.ScrollSnap;
using Vandril.Quilby.Browse.Carousel;
using Vandril.Quilby.Common;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>
/// The onboarding screen: each page's scenery fading behind a row of swipeable pages (a friend of the
/// franchise above a card with a title and a line of text), the logo, page dots and the start button.
/// </summary>
public static class OnboardingLayout
{
    public const string START_BUTTON_TEXT = "Começar";
    public const float PAGE_WIDTH = 1080, PAGE_HEIGHT = 1240;
    private const float KNOB_TARGET = 110;

    public static OnboardingParts Build()
    {
        var pages = OnboardingPage.Pages;
        var root = ShellLayout.Canvas("OnboardingScene", sortingOrder: StackingOrder.Onboarding);
        // Covers the whole tree: on the start press the controller turns its `Interactable` off,
        // then fades its alpha to 0.
        var group = root.AddComponent<CanvasGroup>();
        var textures = root.AddComponent<TextureOwner>();
        // Under the scenery, and the catcher of every touch that no page takes.
        AddImage(Stretched("Backdrop", root.Transform), Sky, raycastTarget: true);

        var backgrounds = Stretched("Backgrounds", root.Transform);
        var backgroundGroups = new List<CanvasGroup>();
        for (var i = 0; i < pages.Count; i++)
        {
            var layer = Stretched("Background" + i, backgrounds.Transform);
            var fade = layer.AddComponent<CanvasGroup>();
            // Only the first scenery starts opaque. `OnSnap` later fades these groups by position
            // in the list, so the list must stay in page order.
            fade.Alpha = i == 0 ? 1 : 0;
            AddImage(layer, Color.White, textures.Own(OnboardingArt.Background(pages[i].Background)));
            backgroundGroups.Add(fade);
        }

        // Backdrop and scenery stay outside this node and reach the screen's edges; logo, pages,
        // dots and start button go inside.
        var safeArea = Stretched("SafeArea", root.Transform);
        safeArea.AddComponent<QBYSafeAreaComponent>();
        // The pages keep the phone's arrangement in any window and inside any safe area.
        var safe = new GameObject("Frame", safeArea.Transform);
        safe.AddComponent<DesignFrameFitter>();

        // 720 by 234 keeps the proportions of the 800 by 260 picture.
        var logo = AddImage(Box("Logo", safe.Transform, new Vector2(720, 234), new Vector2(0.5f, 1f), new Vector2(0, -160)), Color.White, textures.Own(OnboardingArt.Logo()));
        logo.PreserveAspect = true;

        var pager = Box("Pager", safe.Transform, new Vector2(PAGE_WIDTH, PAGE_HEIGHT), new Vector2(0.5f, 0.5f), new Vector2(0, 20));
        // Clear, but a raycast target: a swipe anywhere on the pages drags them.
        AddImage(pager, new Color(1, 1, 1, 0), raycastTarget: true);
        var scroll = pager.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // The row is as wide as the pages side by side, 4 × 1080 = 4320 for the present four,
        // while the pager is one page wide.
        var row = Box("Row", pager.Transform, new Vector2(PAGE_WIDTH * pages.Count, PAGE_HEIGHT), new Vector2(0.5f, 0.5f)).Transform;
        var rowLayout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The group only places the pages. With child control and expansion off, each keeps the
        // size `BuildPage` gives it, so one page stays exactly one pager width.
        rowLayout.ControlChildWidth = rowLayout.ControlChildHeight = false;
        rowLayout.ChildForceExpandWidth = rowLayout.ChildForceExpandHeight = false;
        scroll.Content = row;
        for (var i = 0; i < pages.Count; i++) BuildPage(row, i, pages[i], textures);

        var knobsGo = Box("Knobs", safe.Transform, new Vector2(600, KNOB_TARGET), new Vector2(0.5f, 0f), new Vector2(0, 330));
        var knobsLayout = knobsGo.AddComponent<HorizontalLayoutGroup>();
        // With no spacing the 110-wide touch squares meet, leaving no dead strip between dots.
        // Four take 440 of the 600 available; six pages would need 660 and overflow.
        knobsLayout.Spacing = 0;
        knobsLayout.ChildAlignment = LayoutAlignment.MiddleCenter;
        knobsLayout.ControlChildWidth = knobsLayout.ControlChildHeight = false;
        knobsLayout.ChildForceExpandWidth = knobsLayout.ChildForceExpandHeight = false;

        // Same size as the button but 12 lower, and added first so that it lies beneath it.
        var startShadow = Box("StartShadow", safe.Transform, new Vector2(640, 170), new Vector2(0.5f, 0f), new Vector2(0, 158));
        AddImage(startShadow, new Color(0.55f, 0.12f, 0.2f, 0.45f), ShellSprites.RoundedPanel());
        var start = AddButton("StartButton", safe.Transform, START_BUTTON_TEXT, Coral, new Vector2(640, 170), new Vector2(0.5f, 0f), new Vector2(0, 170));

        var knobs = knobsGo.AddComponent<KnobsController>();
        knobs.numberOfKnobs = pages.Count;
        knobs.knobsRect = knobsGo.Transform;
        knobs.knobToInstantiate = BuildKnob;

        var snapper = pager.AddComponent<HorizontalScrollViewSnapper>();
        snapper.containerTransform = row;
        snapper.horizontalLayoutGroup = rowLayout;
        snapper.evenPosition = EvenPosition.FIRST;
        snapper.oddPosition = OddPosition.FIRST;
        return new OnboardingParts { Root = root, Group = group, Backgrounds = backgroundGroups, StartButton = start, Knobs = knobs, Snapper = snapper };
    }

    private static void BuildPage(RectTransform row, int index, OnboardingPage page, TextureOwner textures)
    {
        // Measured from the top of the 1240-high page, the character fills 0 to 728 and the card
        // 760 to 1220. Making either one taller eats into the gap of 32 between them.
        var go = Box("Page" + index, row, new Vector2(PAGE_WIDTH, PAGE_HEIGHT), new Vector2(0.5f, 0.5f));
        var character = AddImage(Box("Character", go.Transform, new Vector2(520, 728), new Vector2(0.5f, 1f), new Vector2(0, -364)),
            Color.White, textures.Own(OnboardingArt.Character(page.Character, page.Pose)));
        character.PreserveAspect = true;

        var card = Box("Card", go.Transform, new Vector2(940, 460), new Vector2(0.5f, 0f), new Vector2(0, 250));
        AddImage(Box("Shadow", card.Transform, new Vector2(940, 460), new Vector2(0.5f, 0.5f), new Vector2(0, -12)), new Color(0, 0, 0, 0.2f), ShellSprites.RoundedPanel());
        AddImage(Stretched("Panel", card.Transform), Cream, ShellSprites.RoundedPanel());
        AddText(Box("Title", card.Transform, new Vector2(860, 120), new Vector2(0.5f, 1f), new Vector2(0, -90)), "<b>" + page.Title + "</b>", 66, Ink, bestFit: true);
        var body = AddText(Box("Body", card.Transform, new Vector2(840, 250), new Vector2(0.5f, 1f), new Vector2(0, -300)), page.Body, 48, Ink, TextAnchor.UpperCenter, bestFit: true);
        body.LineSpacing = 1.1f;
    }

    /// <summary>A small dot in a clear square large enough for a finger (44 pixels at the smallest window).</summary>
    private static Button BuildKnob(RectTransform parent)
    {
        var knob = new GameObject("Knob", parent);
        knob.Transform.SizeDelta = new Vector2(KNOB_TARGET, KNOB_TARGET);
        // The clear square takes the tap, while the button's target graphic is the dot, the part
        // that can be seen.
        AddImage(knob, Color.Clear, raycastTarget: true);
        var image = AddImage(Box("Dot", knob.Transform, new Vector2(44, 44), new Vector2(0.5f, 0.5f)), KnobsController.INACTIVE_COLOR, ShellSprites.Disc(64));
        var button = knob.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
