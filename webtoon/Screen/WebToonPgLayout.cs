/*
 * Builds the webtoon screen's object tree in code and hands its pieces back in one WebToonPgParts.
 * Build makes the page scroll, its two markers and the loading cover itself and leaves the bars to
 * BuildTopBar and BuildPanel, which each add an Animator that slides their bar out of view.
 * WebToonSceneControler.BuildScene calls Build and wires the result to the screen's components;
 * ButtonsSpawn calls PartButton later, once the number of parts is known.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Orbelin.WebToon.Screen;

/// <summary>
/// The webtoon screen's layout: the page's scroll view over the whole screen with the two markers at the
/// corners of its visible area, the loading cover, the top bar (back button and title) and the part panel
/// at the bottom with the end-of-part button above the numbered part buttons.
/// </summary>
public static class WebToonPgLayout
{
    public const string NEXT_LABEL = "Próxima parte";
    public const string CREDITS_LABEL = "Créditos";
    public const string END_LABEL = "Fim";
    public const string LOADING_LABEL = "Preparando a história…";

    public const float TOP_BAR_HEIGHT = 190f;
    public const float PART_ROW_HEIGHT = 190f;
    public const float BOTTOM_BUTTON_HEIGHT = 170f;
    /// <summary>
    /// 190 + 170 + 40 = 400: the row of part buttons at the bottom and a band of 210 above it for
    /// the end-of-part button. The controller adds the panel's height to the end of the page, so a
    /// change here also changes the room under each part.
    /// </summary>
    public const float PANEL_HEIGHT = PART_ROW_HEIGHT + BOTTOM_BUTTON_HEIGHT + 40f;
    public static readonly Vector2 PartButtonSize = new(130, 130);

    private static readonly Color PageColor = Color.FromRgb(0x14, 0x12, 0x1C);
    private static readonly Color BarColor = new(0.09f, 0.07f, 0.13f, 0.88f);

    /// <summary>
    /// The order of creation is the stacking order: the cover comes after the scroll so that it
    /// hides the page, and the bars come after the cover so that the back button stays in reach
    /// while a part loads.
    /// </summary>
    public static WebToonPgParts Build()
    {
        // BuildScene adds the screen's components to this object and reads its GraphicRaycaster
        // from it.
        var root = Canvas(Constants.Scenes.WEB_TOON_PAGE_SCENE, sortingOrder: StackingOrder.Modal);

        var scrollGo = Stretched("Scroll", root.Transform);
        AddImage(scrollGo, PageColor, raycastTarget: true);
        scrollGo.AddComponent<RectMask2D>();
        var scroll = scrollGo.AddComponent<WebToonScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var content = new GameObject("Content", scrollGo.Transform).Transform;
        // Anchored along the top edge, so the width follows the view and SizeDelta.Y alone is the
        // page's height, which the coordinator sets for each part. With the pivot at the top left,
        // content coordinates start at 0 there and y falls going down the page.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;

        // The markers stay put in the visible area while the content scrolls under them.
        var top = Marker("TopMarker", scrollGo.Transform, new Vector2(0, 1));
        // The corner opposite the top marker, so that the distance between the two gives both the
        // width and the height of the visible area.
        var bottom = Marker("BottomMarker", scrollGo.Transform, new Vector2(1, 0));

        var loading = Stretched("LoadBackground", root.Transform);
        AddImage(loading, PageColor, raycastTarget: true);
        var loadingText = AddText(Box("Text", loading.Transform, new Vector2(900, 120), new Vector2(0.5f, 0.4f)), LOADING_LABEL, 50, Cream);
        loadingText.Value = "<b>" + LOADING_LABEL + "</b>";

        var (topBarAnimator, back, title) = BuildTopBar(root.Transform);
        var panel = BuildPanel(root.Transform);

        return new WebToonPgParts
        {
            Root = root, Scroll = scroll, Content = content, TopMarker = top, BottomMarker = bottom,
            LoadBackground = loading, TopBarAnimator = topBarAnimator, BackButton = back, Title = title,
            ButtonPanel = panel.Panel, ButtonPanelAnimator = panel.Animator, ButtonRows = [panel.Row],
            BottomButtonBackground = panel.ButtonBackground, NextButton = panel.Next, CreditsButton = panel.Credits,
            EndButton = panel.End,
        };
    }

    /// <summary>One numbered part button under <paramref name="row"/>: a cream tile whose selection is a sunny fill.</summary>
    public static PageButton PartButton(RectTransform row)
    {
        // Runs once per part and row as the spawner's template. The label stays empty and the
        // index unset until the spawner calls Setup, which needs the text that Attach stores
        // below.
        var go = new GameObject("PageButton", row);
        go.Transform.SizeDelta = PartButtonSize;
        var element = go.AddComponent<LayoutElement>();
        element.PreferredWidth = PartButtonSize.X;
        element.PreferredHeight = PartButtonSize.Y;
        AddImage(go, Cream, ShapeSprites.RoundedRect(30), raycastTarget: true);
        var button = go.AddComponent<Button>();
        // Made before the text so that the number stays readable on top of the selection fill;
        // Attach hides it until the button is pressed.
        var selected = Stretched("Selected", go.Transform);
        AddImage(selected, Sun, ShapeSprites.RoundedRect(30));
        var text = AddText(Stretched("Text", go.Transform), "", 60, Ink);
        var page = go.AddComponent<PageButton>();
        page.Attach(button, selected, text);
        return page;
    }

    /// <summary>
    /// Makes an empty object of zero size whose anchors and pivot all sit on the given corner, so
    /// its Position is exactly that corner at any screen size.
    /// </summary>
    private static RectTransform Marker(string name, RectTransform parent, Vector2 corner)
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = corner;
        t.SizeDelta = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
        return t;
    }

    /// <summary>
    /// Builds the bar with an empty title, which the controller fills in OnStart when it knows the
    /// webtoon.
    /// </summary>
    private static (Animator, Button, Text) BuildTopBar(RectTransform parent)
    {
        var bar = new GameObject("TopBar", parent);
        var t = bar.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = new Vector2(0, TOP_BAR_HEIGHT);
        AddImage(bar, BarColor, raycastTarget: true);

        var backGo = Box("BackButton", t, new Vector2(130, 130), new Vector2(0, 0.5f), new Vector2(100, 0));
        AddImage(backGo, Coral, ShapeSprites.Circle(65), raycastTarget: true);
        var back = backGo.AddComponent<Button>();
        AddText(Stretched("Text", backGo.Transform), "<b>‹</b>", 96, Ink);

        var titleGo = new GameObject("Title", t);
        titleGo.Transform.StretchToParent();
        titleGo.Transform.OffsetMin = new Vector2(200, 0);
        titleGo.Transform.OffsetMax = new Vector2(-60, 0);
        var title = AddText(titleGo, "", 58, Cream, TextAnchor.MiddleLeft, bestFit: true);

        var animator = bar.AddComponent<Animator>();
        // In view is the anchored position zero. Away is 190 + 20 = 210 upwards, the bar's full
        // height and a little more, so a taller bar still leaves the screen completely.
        animator.Controller = PageControlAnimation.Create("TopBar", Vector2.Zero, new Vector2(0, TOP_BAR_HEIGHT + 20));
        return (animator, back, title);
    }

    /// <summary>
    /// Carries the panel's pieces to Build. The three buttons share one type, so swapping them in
    /// the constructor call would still compile but would give each the wrong action.
    /// </summary>
    private sealed record PanelParts(RectTransform Panel, Animator Animator, RectTransform Row, GameObject ButtonBackground, Button Next, Button Credits, Button End);

    /// <summary>
    /// Builds the end-of-part band and the row of part buttons as children of one panel, so a
    /// single animator moves both.
    /// </summary>
    private static PanelParts BuildPanel(RectTransform parent)
    {
        var panel = new GameObject("ButtonPanel", parent);
        var t = panel.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.SizeDelta = new Vector2(0, PANEL_HEIGHT);

        // The end-of-part button sits over the page's room at its end, above the part buttons.
        var background = new GameObject("BottomButtonBackground", t);
        var bt = background.Transform;
        bt.AnchorMin = new Vector2(0, 1);
        bt.AnchorMax = Vector2.One;
        bt.Pivot = new Vector2(0.5f, 1);
        // 170 + 40 = 210, hung from the panel's top: with the 190 of the row below it fills the
        // 400 of the panel without overlap.
        bt.SizeDelta = new Vector2(0, BOTTOM_BUTTON_HEIGHT + 40);
        AddImage(background, Color.Clear);
        var next = AddButton("NextButton", bt, NEXT_LABEL, Sun, new Vector2(620, 140), new Vector2(0.5f, 0.5f));
        var credits = AddButton("CreditsButton", bt, CREDITS_LABEL, Sun, new Vector2(620, 140), new Vector2(0.5f, 0.5f));
        var end = AddButton("EndButton", bt, END_LABEL, Sun, new Vector2(620, 140), new Vector2(0.5f, 0.5f));
        // The three buttons lie on the same spot, so no more than one may be active. They start
        // hidden, and WebToonBottomButton.Set picks the one that fits the part.
        foreach (var b in new[] { next, credits, end })
        {
            LabelOf(b).Color = Ink;
            b.GameObject.SetActive(false);
        }
        background.SetActive(false);

        var rowBar = new GameObject("PartsBar", t);
        var rt = rowBar.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, PART_ROW_HEIGHT);
        AddImage(rowBar, BarColor, raycastTarget: true);
        rowBar.AddComponent<RectMask2D>();
        var rowScroll = rowBar.AddComponent<ScrollRect>();
        rowScroll.Vertical = false;
        var row = new GameObject("PartsRow", rt).Transform;
        row.AnchorMin = new Vector2(0, 0);
        row.AnchorMax = new Vector2(0, 1);
        // The pivot on the left edge makes the row grow to the right as buttons are added, keeping
        // the first part at the start.
        row.Pivot = new Vector2(0, 0.5f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 26;
        // The 30 above and below leave 190 - 60 = 130, just the height of a part button, so these
        // values, PART_ROW_HEIGHT and PartButtonSize must change together.
        layout.Padding = new Padding(40, 40, 30, 30);
        layout.ChildAlignment = LayoutAlignment.MiddleLeft;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        layout.ControlChildHeight = false;
        // Gives the row the width its buttons ask for, which is what the sideways scroll works on:
        // five parts need 40 + 5 × 130 + 4 × 26 + 40 = 834.
        row.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        rowScroll.Content = row;

        var animator = panel.AddComponent<Animator>();
        // Away is -400 - 20 = -420, below the bottom edge, the mirror of the top bar's move.
        animator.Controller = PageControlAnimation.Create("ButtonPanel", Vector2.Zero, new Vector2(0, -PANEL_HEIGHT - 20));
        return new PanelParts(t, animator, row, background, next, credits, end);
    }
}
