namespace Quilbyland.Engine;

/// <summary>A region of a texture (pixels, origin top-left), with an optional nine-slice border.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? region = null, Border border = default)
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public Texture2D Texture { get; }
    public Rect Region { get; }

    /// <summary>Left, bottom, right, top insets in texture pixels that do not stretch.</summary>
    public Border Border { get; }

    public string Name { get; set; } = "";

    public float Width => Region.Width;
    public float Height => Region.Height;

    public static Sprite Create(Texture2D texture) => new(texture) { Name = texture.Name };
}
