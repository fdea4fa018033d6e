/*
 * Turns an InputField's selection, composition and caret positions into flat quads, holding no
 * editing state itself.
 */
namespace Quilbyland.Engine;

/// <summary>The selection's band, the composing text's underline and the blinking caret of an <see cref="InputField"/>, drawn under its text.</summary>
public sealed class InputFieldCaret : Graphic
{
    /// <summary>
    /// InputField.LateUpdate also reserves this width at the right edge when it scrolls.
    /// </summary>
    public const float Width = 4f;

    public InputField Field { get; internal set; } = null!;

    protected override void OnPopulate(DrawList list, Color color)
    {
        // Field stays null until Attach assigns it, after adding this component.
        if (Field is not { IsFocused: true } field) return;
        var rect = Transform.Rect;
        var world = Transform.WorldMatrix;
        // Font size 20 in a rectangle 40 high gives a line of 26, starting 7 above the bottom.
        var lineHeight = Math.Min(rect.Height, field.TextComponent.FontSize * 1.3f);
        var bottom = rect.Y + (rect.Height - lineHeight) / 2;
        // OffsetOf already subtracts the scroll, so clamping cuts a partly scrolled-out selection
        // at the text area's edges.
        float X(int position) => Math.Clamp(rect.XMin + field.OffsetOf(position), rect.XMin, rect.XMax);
        if (field.SelectionStart != field.SelectionEnd)
        {
            var left = X(field.SelectionStart);
            list.AddQuad(world, new Rect(left, bottom, X(field.SelectionEnd) - left, lineHeight), field.SelectionColor.WithAlpha(field.SelectionColor.A * color.A));
        }
        if (field.Composition is { } c)
        {
            var left = X(c.Start);
            list.AddQuad(world, new Rect(left, bottom, X(c.End) - left, 3f), field.CaretColor.WithAlpha(color.A));
        }
        // Only the centre is clamped: at either edge, half the caret extends outside.
        if (field.CaretVisible)
            list.AddQuad(world, new Rect(X(field.CaretPosition) - Width / 2, bottom, Width, lineHeight), field.CaretColor.WithAlpha(color.A));
    }
}
