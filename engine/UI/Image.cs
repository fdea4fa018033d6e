using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Draws a sprite over the rectangle, tinted by the colour: stretched, nine-sliced by the sprite's
/// border, or filled in part. Without a sprite it draws a plain colour quad of the same shape.
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images), placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    protected override void OnPopulate(DrawList list, Color color)
    {
        var world = Transform.WorldMatrix;
        var rect = Transform.Rect;
        var texture = Sprite?.Texture;
        var uv = SpriteUv();
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { Border.IsZero: false }:
                DrawSliced(list, world, rect, color, Sprite);
                break;
            case ImageType.Filled:
                DrawFilled(list, world, FitAspect(rect), color, texture, uv, shapeOnly: false);
                break;
            default:
                list.AddQuad(world, FitAspect(rect), color, texture, uv);
                break;
        }
    }

    protected override void OnPopulateMaskShape(DrawList list, Color color)
    {
        // A radial fill is itself drawn through a stencil; as a mask's shape its fan alone is the shape.
        if (Type == ImageType.Filled) DrawFilled(list, Transform.WorldMatrix, FitAspect(Transform.Rect), color, Sprite?.Texture, SpriteUv(), shapeOnly: true);
        else OnPopulate(list, color);
    }

    /// <summary>The sprite's region in texture coordinates: (u0, v0) top-left, (u1, v1) bottom-right.</summary>
    private Vector4 SpriteUv()
    {
        if (Sprite == null) return new Vector4(0, 0, 1, 1);
        var r = Sprite.Region;
        float w = Sprite.Texture.Width, h = Sprite.Texture.Height;
        return new Vector4(r.XMin / w, r.YMin / h, r.XMax / w, r.YMax / h);
    }

    private Rect FitAspect(Rect rect)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var spriteRatio = Sprite.Width / Sprite.Height;
        var pivot = Transform.Pivot;
        if (spriteRatio > rect.Width / rect.Height)
        {
            var h = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        var w = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    private static void DrawSliced(DrawList list, in Matrix3x2 world, Rect rect, Color color, Sprite sprite)
    {
        var b = sprite.Border;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        var region = sprite.Region;
        // Borders wider than the rectangle shrink together, so the corners never overlap.
        float left = b.Left, right = b.Right, bottom = b.Bottom, top = b.Top;
        if (left + right > rect.Width && left + right > 0)
        {
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0)
        {
            var k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        ReadOnlySpan<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        ReadOnlySpan<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        // Texture rows run top to bottom, so the bottom of the rectangle meets the region's last row.
        ReadOnlySpan<float> us = [region.XMin / tw, (region.XMin + b.Left) / tw, (region.XMax - b.Right) / tw, region.XMax / tw];
        ReadOnlySpan<float> vs = [region.YMax / th, (region.YMax - b.Bottom) / th, (region.YMin + b.Top) / th, region.YMin / th];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var cell = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
            if (cell.Width <= 0 || cell.Height <= 0) continue;
            list.AddQuad(world, cell, color, sprite.Texture, new Vector4(us[col], vs[row + 1], us[col + 1], vs[row]));
        }
    }

    private void DrawFilled(DrawList list, in Matrix3x2 world, Rect rect, Color color, Texture2D? texture, Vector4 uv, bool shapeOnly)
    {
        var f = _fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.Width * f;
                var du = (uv.Z - uv.X) * f;
                if (FillOrigin == FillOrigin.Right)
                    list.AddQuad(world, new Rect(rect.XMax - w, rect.Y, w, rect.Height), color, texture, uv with { X = uv.Z - du });
                else
                    list.AddQuad(world, new Rect(rect.X, rect.Y, w, rect.Height), color, texture, uv with { Z = uv.X + du });
                break;
            }
            case FillMethod.Vertical:
            {
                var h = rect.Height * f;
                var dv = (uv.W - uv.Y) * f;
                if (FillOrigin == FillOrigin.Top)
                    list.AddQuad(world, new Rect(rect.X, rect.YMax - h, rect.Width, h), color, texture, uv with { W = uv.Y + dv });
                else
                    list.AddQuad(world, new Rect(rect.X, rect.Y, rect.Width, h), color, texture, uv with { Y = uv.W - dv });
                break;
            }
            default:
                DrawRadial(list, world, rect, color, texture, uv, shapeOnly);
                break;
        }
    }

    /// <summary>
    /// A quad can only map a texture region onto a parallelogram, so the sweep is drawn as the whole
    /// image seen through a stencil shaped by the swept fan of triangles.
    /// </summary>
    private void DrawRadial(DrawList list, in Matrix3x2 world, Rect rect, Color color, Texture2D? texture, Vector4 uv, bool shapeOnly)
    {
        if (_fillAmount >= 1f)
        {
            list.AddQuad(world, rect, color, texture, uv);
            return;
        }
        if (shapeOnly)
        {
            AddRadialFan(list, world, rect, color);
            return;
        }
        list.BeginMask();
        AddRadialFan(list, world, rect, Color.White);
        list.MaskContent();
        list.AddQuad(world, rect, color, texture, uv);
        list.EndMask();
    }

    private void AddRadialFan(DrawList list, in Matrix3x2 world, Rect rect, Color color)
    {
        var start = FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Top => 90f, FillOrigin.Left => 180f, _ => 270f };
        var direction = FillClockwise ? -1f : 1f;
        var sweep = 360f * _fillAmount;
        // Break the sweep at the rectangle's corners, so each triangle's far side lies along one edge.
        Span<float> offsets = stackalloc float[6];
        var count = 0;
        offsets[count++] = 0f;
        for (var corner = 45f; corner < 360f; corner += 90f)
        {
            var offset = ((corner - start) * direction % 360f + 360f) % 360f;
            if (offset > 0f && offset < sweep) offsets[count++] = offset;
        }
        offsets[count++] = sweep;
        offsets[..count].Sort();
        var centre = rect.Center;
        for (var i = 0; i + 1 < count; i++)
        {
            var a = EdgePoint(rect, start + direction * offsets[i]);
            var b = EdgePoint(rect, start + direction * offsets[i + 1]);
            list.AddQuad(world, centre, a, b, b, color);
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (in the rectangle's stretched square) meets its edge.</summary>
    private static Vector2 EdgePoint(Rect rect, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return rect.Center + d * rect.Size / 2f;
    }
}
