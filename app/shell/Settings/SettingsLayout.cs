using System.Numerics;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Shell.Settings;

/// <summary>
/// The settings tab: the title with the version, a card with the usage-statistics switch, the cells under
/// it and a card with the advertising switch, in a list that scrolls when the window is short.
/// </summary>
public static class SettingsLayout
{
    public const string STATISTICS_HEADING = "Estatísticas de uso";
    public const string ADVERTISING_HEADING = "Publicidade";

    public static readonly IReadOnlyDictionary<SettingsCell, string> CELL_TEXTS = new Dictionary<SettingsCell, string>
    {
        [SettingsCell.Support] = "Ajuda",
        [SettingsCell.PrivacyPolicy] = "Política de Privacidade",
        [SettingsCell.TermsOfUse] = "Termos de Uso",
        [SettingsCell.Notifications] = "Notificações",
        [SettingsCell.DeleteCache] = "Apagar Cache",
        [SettingsCell.Review] = "Avaliar o App",
        [SettingsCell.Share] = "Compartilhar",
        [SettingsCell.Credits] = "Créditos",
    };

    /// <summary>The switch's track when on; both tracks stay above 3:1 against the white card.</summary>
    public static readonly Color SwitchOnColor = Color.FromRgb(0x3F, 0xA3, 0x3C);
    public static readonly Color SwitchOffColor = Color.FromRgb(0x6A, 0x5F, 0x80);

    public const float CELL_HEIGHT = 130f, CELL_SPACING = 26f, CARD_HEIGHT = 230f;

    public static SettingsParts Build(RectTransform? parent)
    {
        // The tab is named after its menu entry, as every tab screen is.
        var root = new GameObject(HomeShellLayout.TAB_TITLES[MenuOptions.Settings], parent);
        root.Transform.StretchToParent();
        AddImage(root, Cream, raycastTarget: true);
        var title = AddText(Box("Title", root.Transform, new Vector2(960, 140), new Vector2(0.5f, 1f), new Vector2(0, -110)), "", 60, Ink);

        var viewport = Stretched("List", root.Transform);
        viewport.Transform.OffsetMax = new Vector2(0, -200);
        AddImage(viewport, Color.Clear, raycastTarget: true);
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", viewport.Transform);
        var c = content.Transform;
        c.AnchorMin = new Vector2(0, 1);
        c.AnchorMax = new Vector2(1, 1);
        c.Pivot = new Vector2(0.5f, 1);
        scroll.Content = c;

        var y = -20f;
        var (switchComponent, caption) = SwitchCard("StatisticsCard", "dataCollectionSwitch", STATISTICS_HEADING, c, ref y);

        var cells = new Dictionary<SettingsCell, Button>();
        foreach (var cell in Enum.GetValues<SettingsCell>())
        {
            var go = Card(cell + "Cell", c, CELL_HEIGHT, ref y);
            cells[cell] = go.AddComponent<Button>();
            var label = Stretched("Text", go.Transform);
            label.Transform.OffsetMin = new Vector2(50, 0);
            label.Transform.OffsetMax = new Vector2(-120, 0);
            AddText(label, "<b>" + CELL_TEXTS[cell] + "</b>", 48, Ink, TextAnchor.MiddleLeft);
            // Tall enough for the reading typeface's line, which leaves room for stacked accents.
            var chevron = Box("Chevron", go.Transform, new Vector2(80, 110), new Vector2(1f, 0.5f), new Vector2(-70, 0));
            AddText(chevron, "<b>›</b>", 72, Ink);
        }
        // Last, below the cells, where scrolling down finds it.
        var (adsSwitch, adsCaption) = SwitchCard("AdvertisingCard", "advertisingSwitch", ADVERTISING_HEADING, c, ref y);
        c.SizeDelta = new Vector2(0, -y + 120);

        var controller = root.AddComponent<SettingsSceneController>();
        controller.parts = new SettingsParts
        {
            Root = root, Title = title, DataCollectionSwitch = switchComponent, DataCollectionCaption = caption,
            AdvertisingSwitch = adsSwitch, AdvertisingCaption = adsCaption, Cells = cells,
        };
        return controller.parts;
    }

    /// <summary>A white rounded card across the list at <paramref name="y"/>, which moves down past it.</summary>
    private static GameObject Card(string name, RectTransform parent, float height, ref float y)
    {
        var go = Box(name, parent, new Vector2(980, height), new Vector2(0.5f, 1f), new Vector2(0, y - height / 2));
        AddImage(go, Color.White, ShellSprites.RoundedPanel(40), raycastTarget: true);
        y -= height + CELL_SPACING;
        return go;
    }

    /// <summary>A card with a heading, a caption under it and a switch at its right.</summary>
    private static (SwitchComponent Switch, Text Caption) SwitchCard(string name, string switchName, string heading, RectTransform parent, ref float y)
    {
        var card = Card(name, parent, CARD_HEIGHT, ref y);
        var headingBox = Box("Heading", card.Transform, new Vector2(660, 70), new Vector2(0f, 1f), new Vector2(50 + 330, -60));
        AddText(headingBox, "<b>" + heading + "</b>", 48, Ink, TextAnchor.MiddleLeft);
        var caption = AddText(Box("Caption", card.Transform, new Vector2(660, 100), new Vector2(0f, 1f), new Vector2(50 + 330, -150)), "", 40, Ink, TextAnchor.MiddleLeft);
        return (Switch(card.Transform, switchName), caption);
    }

    private static SwitchComponent Switch(RectTransform card, string name)
    {
        // The finger's target is taller than the track, so it keeps a finger's size in a short window too.
        var go = Box(name, card, new Vector2(200, 130), new Vector2(1f, 0.5f), new Vector2(-140, 0));
        AddImage(go, Color.Clear, raycastTarget: true);
        var image = AddImage(Box("Track", go.Transform, new Vector2(180, 100), new Vector2(0.5f, 0.5f)), Color.White);
        var switchComponent = go.AddComponent<SwitchComponent>();
        switchComponent.image = image;
        switchComponent.button = go.AddComponent<Button>();
        switchComponent.button.TargetGraphic = image;
        switchComponent.onSprite = Track(on: true);
        switchComponent.offSprite = Track(on: false);
        return switchComponent;
    }

    private static Sprite Track(bool on) => SpriteCache.Get("settings/switch-" + on, () => ArtTextures.RenderSprite(180, 100, canvas =>
    {
        var c = on ? SwitchOnColor : SwitchOffColor;
        using var track = new SKPaint { IsAntialias = true, Color = new SKColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255)) };
        canvas.DrawRoundRect(new SKRect(2, 2, 178, 98), 48, 48, track);
        using var knob = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(on ? 130 : 50, 50, 38, knob);
    }, "switch-" + (on ? "on" : "off")));

    /// <summary>Registers the tab's layout where the bottom menu instantiates it.</summary>
    public static void Register() =>
        Resources.Register(MenuController.TAB_LAYOUTS[MenuOptions.Settings], parent => Build(parent).Root);
}
