using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>The small builders the browsing layouts are written with.</summary>
public static class BrowseWidgets
{
    /// <summary>
    /// A vertical recycling list over <paramref name="viewport"/>: the viewport clips it and scrolls it up and
    /// down only; the list's content is a child called <paramref name="contentName"/>.
    /// </summary>
    public static RecyclingListView VerticalList(GameObject viewport, float itemSize, Padding padding, string contentName = "Content")
    {
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject(contentName, viewport.Transform);
        scroll.Content = content.Transform;
        var list = content.AddComponent<RecyclingListView>();
        list.Orientation = Axis.Vertical;
        list.DefaultItemSize = itemSize;
        list.Padding = padding;
        return list;
    }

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

    /// <summary>
    /// Gives <paramref name="container"/> a soft shadow and, over it, a rounded face of
    /// <paramref name="radius"/>; returns the face, under which the content goes. The shadow reaches
    /// <paramref name="spread"/> beyond the face and drops by <paramref name="drop"/>.
    /// </summary>
    public static GameObject ShadowedFace(GameObject container, int radius, Color color, float spread = 14f, float drop = 16f, float shadowAlpha = -1f)
    {
        var shadow = Stretched("Shadow", container.Transform);
        shadow.Transform.OffsetMin = new System.Numerics.Vector2(-spread, -spread - drop);
        shadow.Transform.OffsetMax = new System.Numerics.Vector2(spread, spread - drop);
        var shade = shadowAlpha < 0 ? BrowseStyle.Shadow : BrowseStyle.Shadow.WithAlpha(shadowAlpha);
        Sliced(shadow, BrowseArt.SoftShadow(radius, (int)Math.Max(2, spread * 2)), shade);
        var face = Stretched("Face", container.Transform);
        Sliced(face, ShapeSprites.RoundedRect(radius), color);
        return face;
    }

    /// <summary>A character standing, <paramref name="height"/> units tall, as the friendly face of a panel.</summary>
    public static GameObject Figure(string name, RectTransform parent, Quilbyland.Art.Character character, int height)
    {
        var go = new GameObject(name, parent);
        var sprite = BrowseArt.Figure(character, height);
        go.Transform.SizeDelta = new System.Numerics.Vector2(sprite.Width, sprite.Height);
        var picture = go.AddComponent<Image>();
        picture.Sprite = sprite;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return go;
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
