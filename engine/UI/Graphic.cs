namespace Quilbyland.Engine;

/// <summary>
/// Base of everything the UI draws: a colour, whether it catches pointers, and a tint that colour
/// transitions (buttons) fade. Its drawing is faded by the enclosing canvas groups. When a
/// <see cref="Mask"/> sits on the same object, the mask draws this graphic as its shape instead.
/// </summary>
public abstract class Graphic : Component, IDrawable, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers can hit this graphic (the event system's raycast looks only at these).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies <see cref="Color"/> when drawn; selectables fade it between their state colours.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    void IDrawable.Draw(DrawList list)
    {
        if (GetComponent<Mask>() is { IsActiveAndEnabled: true }) return;
        OnPopulate(list, EffectiveColor(list));
    }

    /// <summary>Colour times tint, with the alpha of the enclosing canvas groups applied.</summary>
    internal Color EffectiveColor(DrawList list)
    {
        var c = Color * TintColor;
        return c.WithAlpha(c.A * CanvasGroup.AlphaAt(GameObject, list));
    }

    internal void DrawVisible(DrawList list, Color color) => OnPopulate(list, color);

    internal void DrawMaskShape(DrawList list, Color color) => OnPopulateMaskShape(list, color);

    /// <summary>Adds this graphic's drawing, in <paramref name="color"/>, over its rectangle.</summary>
    protected abstract void OnPopulate(DrawList list, Color color);

    /// <summary>Adds the shape this graphic gives a stencil mask; by default what it draws.</summary>
    protected virtual void OnPopulateMaskShape(DrawList list, Color color) => OnPopulate(list, color);
}
