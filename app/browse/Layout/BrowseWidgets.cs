using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>The small builders the browsing layouts are written with.</summary>
public static class BrowseWidgets
{
    /// <summary>A child stretched over its parent.</summary>
    public static GameObject Stretched(string name, RectTransform parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.StretchToParent();
        return go;
    }

    /// <summary>A nine-sliced sprite (rounded shapes, shadows) that pointers pass through.</summary>
    public static Image Sliced(GameObject go, Sprite sprite, Color color)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(GameObject go, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
