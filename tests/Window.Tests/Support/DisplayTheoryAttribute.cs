namespace Quilbyland.Window.Tests;

/// <summary>The table form of <see cref="DisplayFactAttribute"/>: skipped without a display, unless on CI.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayFactAttribute.SkipReason() is { } reason) Skip = reason;
    }
}
