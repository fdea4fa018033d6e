using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>Small builders the shell's layouts are written with, so each layout reads like a layout file.</summary>
public static class ShellLayout
{
    public static readonly Color Ink = Color.FromRgb(0x2B, 0x21, 0x40);
    public static readonly Color Cream = Color.FromRgb(0xFF, 0xF6, 0xE5);
    public static readonly Color Sky = Color.FromRgb(0x7F, 0xD3, 0xFF);
    // The deep colours fill buttons and bars under white labels: each reaches 4.5:1 against white (and
    // against cream, where it colours text), the contrast small text needs.
    public static readonly Color SkyDeep = Color.FromRgb(0x1E, 0x6F, 0xC0);
    public static readonly Color Sun = Color.FromRgb(0xFF, 0xD2, 0x3F);
    public static readonly Color Coral = Color.FromRgb(0xC8, 0x35, 0x4A);
    public static readonly Color Grass = Color.FromRgb(0x3A, 0x7F, 0x2A);
    public static readonly Color Purple = Color.FromRgb(0x84, 0x48, 0xD6);

    /// <summary>A blue deep enough for white text on it (above 4.5:1).</summary>
    public static readonly Color Ocean = Color.FromRgb(0x1F, 0x6F, 0xC2);

    /// <summary>A root object with a portrait canvas and its raycaster.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0, RectTransform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        return go;
    }

    /// <summary>A child stretched over its parent.</summary>
    public static GameObject Stretched(string name, RectTransform parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.StretchToParent();
        return go;
    }

    /// <summary>A child of a fixed size, anchored at <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Box(string name, RectTransform parent, Vector2 size, Vector2 anchor, Vector2 position = default)
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        t.AnchorMin = t.AnchorMax = anchor;
        t.SizeDelta = size;
        t.AnchoredPosition = position;
        return go;
    }

    public static Image AddImage(GameObject go, Color color, Sprite? sprite = null, bool raycastTarget = false)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        if (sprite is { Border.IsZero: false }) image.Type = ImageType.Sliced;
        return image;
    }

    public static Text AddText(GameObject go, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bestFit = false)
    {
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        if (bestFit)
        {
            text.BestFit = true;
            text.BestFitMaxSize = size;
            text.BestFitMinSize = Math.Max(10, size / 2);
        }
        return text;
    }

    /// <summary>A rounded, coloured button with a bold label; returns the button (its label is its child "Text").</summary>
    public static Button AddButton(string name, RectTransform parent, string label, Color fill, Vector2 size, Vector2 anchor, Vector2 position = default)
    {
        var go = Box(name, parent, size, anchor, position);
        AddImage(go, fill, ShellSprites.RoundedPanel(), raycastTarget: true);
        var button = go.AddComponent<Button>();
        var text = AddText(Stretched("Text", go.Transform), label, (int)(size.Y * 0.42f), Color.White, bestFit: true);
        text.Value = "<b>" + label + "</b>";
        return button;
    }

    /// <summary>The label of a button made by <see cref="AddButton"/>.</summary>
    public static Text LabelOf(Button button) => button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;

    public static void SetLabel(Button button, string label) => LabelOf(button).Value = "<b>" + label + "</b>";
}
