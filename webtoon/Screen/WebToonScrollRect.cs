using Quilbyland.Engine;

namespace Orbelin.WebToon.Screen;

/// <summary>
/// The page's vertical scroll view. The mouse wheel and the reading keys do not jump: they give the page
/// a push that glides out with the same inertia as a flick of the finger.
/// </summary>
public sealed class WebToonScrollRect : ScrollRect
{
    /// <summary>Share of the view height one wheel notch moves the page.</summary>
    public const float WHEEL_STEP = 0.18f;

    /// <summary>Pushes the page so that it glides <paramref name="views"/> view heights (down when positive).</summary>
    public void Glide(float views)
    {
        if (Content == null) return;
        var distance = views * ViewRect.Rect.Height;
        // Gliding decays by DecelerationRate per second, so a speed s travels s / -ln(rate).
        var decay = -MathF.Log(Math.Clamp(DecelerationRate, 0.001f, 0.999f));
        var speed = distance * decay;
        // A push in the direction the page already glides adds to it.
        var current = Velocity.Y;
        Velocity = Velocity with { Y = MathF.Sign(current) == MathF.Sign(speed) ? current + speed : speed };
    }

    public void GoToBottom()
    {
        StopMovement();
        VerticalNormalizedPosition = 0f;
    }

    public override void OnScroll(PointerEventData e)
    {
        if (!DraggingEnabled || Content == null || !IsActiveAndEnabled) return;
        var d = e.ScrollDelta;
        var notches = Math.Abs(d.X) > Math.Abs(d.Y) ? -d.X : d.Y;
        // Wheel up shows what is above.
        Glide(-notches * WHEEL_STEP);
    }
}
