using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// A text label: wraps, aligns and optionally shrinks its text to fit its rectangle, with rich-text
/// tags (&lt;b&gt;, &lt;size=N&gt;, &lt;color=...&gt;, &lt;br&gt;). Each styled run becomes one text command.
/// The string itself is <see cref="Value"/> (C# does not let a member share its class's name).
/// Automation reads <see cref="ITextContent.Text"/>, the text as shown: tags removed, breaks as "\n".
/// </summary>
public class Text : Graphic, ITextContent
{
    private string _value = "";
    private Font _font = Font.Default;
    private int _fontSize = 14;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private bool _bestFit;
    private int _bestFitMinSize = 10;
    private int _bestFitMaxSize = 40;
    private float _lineSpacing = 1f;
    private bool _richText = true;

    private List<TextSpan>? _spans;
    private string? _displayed;
    private TextLayout? _layout;
    private Vector2 _layoutSize;
    private float _layoutFontSize;
    private TextLayout? _measured;
    private float _measuredWidth;
    private float _preferredWidth = float.NaN;

    /// <summary>The text, tags included.</summary>
    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? "", reparse: true);
    }

    public Font Font
    {
        get => _font;
        set => Set(ref _font, value ?? Font.Default);
    }

    /// <summary>Size in canvas units of text without a size tag.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(1, value));
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>
    /// Draws at the largest size between the minimum and maximum at which the text fits the rectangle
    /// without breaking a word; sizes given by tags shrink in proportion.
    /// </summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public int BestFitMinSize
    {
        get => _bestFitMinSize;
        set => Set(ref _bestFitMinSize, Math.Max(1, value));
    }

    public int BestFitMaxSize
    {
        get => _bestFitMaxSize;
        set => Set(ref _bestFitMaxSize, Math.Max(1, value));
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, float.IsFinite(value) ? value : 1f);
    }

    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value, reparse: true);
    }

    /// <summary>The text as shown: tags removed, line breaks as "\n".</summary>
    public string DisplayedText => _displayed ??= string.Concat(Spans.Select(s => s.IsBreak ? "\n" : s.Text));

    string ITextContent.Text => DisplayedText;

    /// <summary>Width of the text on one line per line break, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            if (float.IsNaN(_preferredWidth)) _preferredWidth = Build(_fontSize, float.PositiveInfinity).Width;
            return _preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped to the current rectangle's width, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = WrapWidth(Transform.Rect.Width);
            if (_measured == null || _measuredWidth != width)
            {
                _measured = Build(_fontSize, width);
                _measuredWidth = width;
            }
            return _measured.Height;
        }
    }

    private List<TextSpan> Spans => _spans ??= RichTextParser.Parse(_value, _richText);

    private void Set<T>(ref T field, T value, bool reparse = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (reparse)
        {
            _spans = null;
            _displayed = null;
        }
        _layout = null;
        _measured = null;
        _preferredWidth = float.NaN;
    }

    // A rectangle without width (not laid out yet, or collapsed) would put every letter on its own line.
    private float WrapWidth(float rectWidth) =>
        _horizontalOverflow == HorizontalWrapMode.Wrap && rectWidth > 0 ? rectWidth : float.PositiveInfinity;

    private TextLayout Build(float size, float maxWidth) =>
        TextLayout.Build(Spans, MeasureRun, size, size / _fontSize, maxWidth, _lineSpacing);

    private Vector2 MeasureRun(string text, float size, bool bold) => Engine.Backend.MeasureText(_font, size, text, bold);

    /// <summary>The layout for a rectangle of <paramref name="size"/>, rebuilt only when something changed.</summary>
    private TextLayout LayoutFor(Vector2 size)
    {
        if (_layout != null && _layoutSize == size) return _layout;
        _layoutSize = size;
        var width = WrapWidth(size.X);
        if (!_bestFit)
        {
            _layoutFontSize = _fontSize;
            return _layout = Build(_fontSize, width);
        }
        // Fitting grows monotonically smaller with the size: binary search the largest size that fits.
        int lo = Math.Min(_bestFitMinSize, _bestFitMaxSize), hi = Math.Max(_bestFitMinSize, _bestFitMaxSize);
        var best = Build(lo, width);
        var bestSize = lo;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            var candidate = Build(mid, width);
            if (Fits(candidate, size))
            {
                best = candidate;
                bestSize = mid;
                lo = mid;
            }
            else hi = mid - 1;
        }
        _layoutFontSize = bestSize;
        return _layout = best;
    }

    private static bool Fits(TextLayout layout, Vector2 size) =>
        !layout.BrokeWord && layout.Width <= size.X + 0.01f && layout.Height <= size.Y + 0.01f;

    /// <summary>The size text without a size tag is drawn at (differs from <see cref="FontSize"/> under best fit).</summary>
    public float ResolvedFontSize
    {
        get
        {
            LayoutFor(Transform.Rect.Size);
            return _layoutFontSize;
        }
    }

    protected override void OnPopulate(DrawList list, Color color)
    {
        var rect = Transform.Rect;
        var layout = LayoutFor(rect.Size);
        var count = VerticalOverflow == VerticalWrapMode.Truncate ? layout.CountFitting(rect.Height) : layout.Lines.Count;
        var horizontal = (int)Alignment % 3 * 0.5f;
        var vertical = (int)Alignment / 3 * 0.5f;
        var blockTop = rect.YMax - (rect.Height - layout.HeightOf(count)) * vertical;
        var world = Transform.WorldMatrix;
        var tint = TintColor;
        for (var i = 0; i < count; i++)
        {
            var line = layout.Lines[i];
            var left = rect.XMin + (rect.Width - line.Width) * horizontal;
            var top = blockTop - line.Top;
            foreach (var run in line.Runs)
            {
                // A tagged colour replaces the label's, still faded and tinted with it.
                var runColor = run.Color is { } c ? new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * color.A) : color;
                // Runs of a line share a bottom, so smaller text sits on the larger text's baseline.
                var position = new Vector2(left + run.X, top - (line.Height - run.Height));
                list.AddText(world, position, run.Text, _font, run.Size, runColor, run.Bold);
            }
        }
    }
}
