using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>
/// The home tab: the header with the logo, and under it a vertically scrolling column of rows (the
/// features carousel, the brands, the comic book rows); in place of the column, when the catalog cannot
/// be reached, a friendly panel with a reload button.
/// </summary>
public static class HomeContentLayout
{
    public const string NO_CONNECTION_TITLE = "Xi! Sem internet?";
    public const string NO_CONNECTION_MESSAGE = "Não conseguimos buscar as histórias.<br>Verifique a conexão e tente de novo.";
    public const string RELOAD_TEXT = "Tentar de novo";

    /// <param name="parent">The area above the bottom menu.</param>
    public static HomeContentParts Build(RectTransform parent)
    {
        var root = BrowseWidgets.Stretched("HomeContent", parent);

        var main = BrowseWidgets.Stretched("homeMainScrollRect", root.Transform);
        main.Transform.OffsetMax = new Vector2(0, -HomeHeaderLayout.HEIGHT + 40);
        main.AddComponent<Image>().Color = Color.Clear;
        main.AddComponent<RectMask2D>();
        var scroll = main.AddComponent<Scrolling.QBYScrollRectEX>();
        scroll.DecelerationRate = 0.18f;
        scroll.Elasticity = 0.12f;

        var panel = new GameObject("categoriesPanelRT", main.Transform);
        var pt = panel.Transform;
        pt.AnchorMin = new Vector2(0, 1);
        pt.AnchorMax = new Vector2(1, 1);
        pt.Pivot = new Vector2(0.5f, 1);
        pt.SizeDelta = Vector2.Zero;
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        column.Spacing = 8;
        // A tablet's screen is short for its width: the rows start closer under the header, so the first
        // comic book covers show above the fold.
        column.Padding = new Padding(0, 0, Vandril.Corvex.Device.DeviceInfo.isTablet() ? 20 : 60, 80);
        panel.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = pt;

        var logo = HomeHeaderLayout.Build(root.Transform);
        var (noConnection, reload) = NoConnectionPanel(root.Transform);
        logo.GetComponent<Home.LogoAdjusted>()!.below.AddRange([main.Transform, noConnection.Transform]);
        return new HomeContentParts
        {
            Root = root, Logo = logo, MainScroll = scroll, CategoriesPanel = pt,
            NoConnection = noConnection, ReloadButton = reload,
        };
    }

    private static (GameObject, Button) NoConnectionPanel(RectTransform parent)
    {
        var panel = BrowseWidgets.Stretched("noConnectionGO", parent);
        panel.Transform.OffsetMax = new Vector2(0, -HomeHeaderLayout.HEIGHT);
        panel.AddComponent<Image>().Color = Color.Clear; // takes the touches the hidden rows would have had

        var card = new GameObject("Card", panel.Transform);
        card.Transform.AnchorMin = card.Transform.AnchorMax = new Vector2(0.5f, 0.55f);
        card.Transform.SizeDelta = new Vector2(900, 860);
        BrowseWidgets.ShadowedFace(card, 56, Color.White, spread: 18, drop: 16);

        var portrait = BrowseWidgets.Figure("Character", card.Transform, Character.Pipoco, 340);
        portrait.Transform.AnchorMin = portrait.Transform.AnchorMax = new Vector2(0.5f, 1f);
        portrait.Transform.AnchoredPosition = new Vector2(0, -190);

        var title = new GameObject("Title", card.Transform);
        title.Transform.AnchorMin = new Vector2(0, 1);
        title.Transform.AnchorMax = new Vector2(1, 1);
        title.Transform.SizeDelta = new Vector2(-80, 90);
        title.Transform.AnchoredPosition = new Vector2(0, -420);
        BrowseWidgets.Label(title, "<b>" + NO_CONNECTION_TITLE + "</b>", 60, BrowseStyle.Ink);

        var message = new GameObject("Message", card.Transform);
        message.Transform.AnchorMin = new Vector2(0, 1);
        message.Transform.AnchorMax = new Vector2(1, 1);
        message.Transform.SizeDelta = new Vector2(-100, 140);
        message.Transform.AnchoredPosition = new Vector2(0, -540);
        BrowseWidgets.Label(message, NO_CONNECTION_MESSAGE, 40, BrowseStyle.InkSoft);

        var buttonGo = new GameObject("ReloadButton", card.Transform);
        buttonGo.Transform.AnchorMin = buttonGo.Transform.AnchorMax = new Vector2(0.5f, 0);
        buttonGo.Transform.SizeDelta = new Vector2(560, 130);
        buttonGo.Transform.AnchoredPosition = new Vector2(0, 120);
        BrowseWidgets.Sliced(buttonGo, ShapeSprites.RoundedRect(65), BrowseStyle.Grass).RaycastTarget = true;
        var button = buttonGo.AddComponent<Button>();
        // A clearly darker green while the finger is down, so a child sees the press take.
        button.Colors = ColorBlock.Default with { PressedColor = new Color(0.62f, 0.62f, 0.62f), FadeDuration = 0.05f };
        BrowseWidgets.Label(BrowseWidgets.Stretched("Text", buttonGo.Transform), "<b>" + RELOAD_TEXT + "</b>", 52, Color.White);
        panel.SetActive(false);
        return (panel, button);
    }
}
