using System.Globalization;
using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>One run of a laid-out line: text in one style at an offset from the line's left edge.</summary>
internal readonly record struct TextRun(string Text, float Size, bool Bold, Color? Color, float X, float Width, float Height);

/// <summary>A laid-out line; <see cref="Top"/> is its distance below the top of the block.</summary>
internal sealed class TextLine
{
    public readonly List<TextRun> Runs = [];
    public float Width;
    public float Height;
    public float Top;
}

/// <summary>
/// Lines of styled text broken greedily at spaces to fit a width; a word wider than a whole line is
/// broken between characters (never inside a character and its accents). Spaces at a wrap and at
/// the end of a line are dropped; spaces at the start of a paragraph are kept.
/// </summary>
internal sealed class TextLayout
{
    private const float Epsilon = 0.01f;

    public readonly List<TextLine> Lines = [];

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height { get; private set; }

    /// <summary>Some word did not fit on a line of its own and was broken.</summary>
    public bool BrokeWord { get; private set; }

    /// <summary>Measures one line of text: (text, size, bold) to (width, height).</summary>
    public delegate Vector2 Measure(string text, float size, bool bold);

    /// <param name="baseSize">Size of text without a size tag.</param>
    /// <param name="tagScale">Factor on sizes given by tags (best fit shrinks them with the rest).</param>
    /// <param name="maxWidth">Wrapping width; infinity for none.</param>
    public static TextLayout Build(IReadOnlyList<TextSpan> spans, Measure measure, float baseSize, float tagScale, float maxWidth, float lineSpacing)
    {
        var builder = new Builder(measure, baseSize, tagScale, maxWidth);
        foreach (var span in spans)
        {
            if (span.IsBreak)
            {
                builder.FlushWord();
                builder.EndLine(span.Style);
                continue;
            }
            var s = span.Text;
            for (var i = 0; i < s.Length;)
            {
                var space = IsBreakingSpace(s[i]);
                var j = i + 1;
                while (j < s.Length && IsBreakingSpace(s[j]) == space) j++;
                if (space) builder.AddSpace(s[i..j], span.Style);
                else builder.AddWordPart(s[i..j], span.Style);
                i = j;
            }
        }
        if (spans.Count > 0)
        {
            builder.FlushWord();
            builder.EndLine(spans[^1].Style);
        }
        return builder.Finish(lineSpacing);
    }

    /// <summary>How many lines fit whole in <paramref name="height"/>; the first line always shows.</summary>
    public int CountFitting(float height)
    {
        var n = 0;
        while (n < Lines.Count && Lines[n].Top + Lines[n].Height <= height + Epsilon) n++;
        return Math.Min(Math.Max(n, 1), Lines.Count);
    }

    /// <summary>Height of the first <paramref name="count"/> lines.</summary>
    public float HeightOf(int count) => count == 0 ? 0 : Lines[count - 1].Top + Lines[count - 1].Height;

    // No-break spaces keep words together, as typographers expect.
    private static bool IsBreakingSpace(char c) => char.IsWhiteSpace(c) && c != '\u00A0' && c != '\u202F';

    private readonly record struct Piece(string Text, float Size, bool Bold, Color? Color, float Width);

    private sealed class Builder(Measure measure, float baseSize, float tagScale, float maxWidth)
    {
        private readonly TextLayout _result = new();
        private readonly List<Piece> _line = [];
        private readonly List<Piece> _word = [];
        private readonly List<Piece> _spaces = [];
        private float _lineWidth;
        private float _wordWidth;
        private float _spacesWidth;

        private float SizeOf(TextStyle style) => style.Size is { } tagged ? tagged * tagScale : baseSize;

        private Piece MakePiece(string text, TextStyle style)
        {
            var size = SizeOf(style);
            return new Piece(text, size, style.Bold, style.Color, measure(text, size, style.Bold).X);
        }

        private Piece WithText(Piece p, string text) => p with { Text = text, Width = measure(text, p.Size, p.Bold).X };

        public void AddSpace(string text, TextStyle style)
        {
            FlushWord();
            var piece = MakePiece(text, style);
            _spaces.Add(piece);
            _spacesWidth += piece.Width;
        }

        public void AddWordPart(string text, TextStyle style)
        {
            var piece = MakePiece(text, style);
            _word.Add(piece);
            _wordWidth += piece.Width;
        }

        public void FlushWord()
        {
            if (_word.Count == 0) return;
            if (_line.Count > 0 && _lineWidth + _spacesWidth + _wordWidth > maxWidth + Epsilon) EndLine(default);
            foreach (var s in _spaces) Append(s);
            ClearSpaces();
            if (_lineWidth + _wordWidth > maxWidth + Epsilon) BreakWord();
            else foreach (var p in _word) Append(p);
            _word.Clear();
            _wordWidth = 0;
        }

        private void BreakWord()
        {
            _result.BrokeWord = true;
            foreach (var piece in _word)
            {
                var rest = piece;
                while (rest.Text.Length > 0)
                {
                    var available = maxWidth - _lineWidth;
                    if (rest.Width <= available + Epsilon)
                    {
                        Append(rest);
                        break;
                    }
                    var cut = FittingPrefix(rest, available);
                    if (cut == 0)
                    {
                        if (_line.Count > 0)
                        {
                            EndLine(default);
                            continue;
                        }
                        cut = StringInfo.GetNextTextElementLength(rest.Text);
                    }
                    Append(WithText(rest, rest.Text[..cut]));
                    EndLine(default);
                    rest = WithText(rest, rest.Text[cut..]);
                }
            }
        }

        /// <summary>The longest prefix, ending between characters, whose width fits.</summary>
        private int FittingPrefix(Piece piece, float available)
        {
            var starts = StringInfo.ParseCombiningCharacters(piece.Text);
            // Candidate cuts are starts[1..]; binary search the last that fits.
            int lo = 0, hi = starts.Length - 1, best = 0;
            while (lo < hi)
            {
                var mid = (lo + hi + 1) / 2;
                if (measure(piece.Text[..starts[mid]], piece.Size, piece.Bold).X <= available + Epsilon)
                {
                    best = starts[mid];
                    lo = mid;
                }
                else hi = mid - 1;
            }
            return best;
        }

        private void Append(Piece piece)
        {
            _line.Add(piece);
            _lineWidth += piece.Width;
        }

        private void ClearSpaces()
        {
            _spaces.Clear();
            _spacesWidth = 0;
        }

        /// <param name="style">Style at the break, which sizes an empty line.</param>
        public void EndLine(TextStyle style)
        {
            ClearSpaces();
            var line = new TextLine();
            var x = 0f;
            for (var i = 0; i < _line.Count;)
            {
                var first = _line[i];
                var j = i + 1;
                while (j < _line.Count && SameStyle(_line[j], first)) j++;
                var text = j == i + 1 ? first.Text : string.Concat(_line.GetRange(i, j - i).Select(p => p.Text));
                var size = measure(text, first.Size, first.Bold);
                var height = LineHeight(first.Size, first.Bold);
                line.Runs.Add(new TextRun(text, first.Size, first.Bold, first.Color, x, size.X, height));
                x += size.X;
                line.Height = MathF.Max(line.Height, height);
                i = j;
            }
            line.Width = x;
            if (line.Runs.Count == 0) line.Height = LineHeight(SizeOf(style), style.Bold);
            _result.Lines.Add(line);
            _line.Clear();
            _lineWidth = 0;
        }

        private static bool SameStyle(Piece a, Piece b) => a.Size == b.Size && a.Bold == b.Bold && a.Color == b.Color;

        private float LineHeight(float size, bool bold) => measure("Ag", size, bold).Y;

        public TextLayout Finish(float lineSpacing)
        {
            var top = 0f;
            foreach (var line in _result.Lines)
            {
                line.Top = top;
                top += line.Height * lineSpacing;
                _result.Width = MathF.Max(_result.Width, line.Width);
            }
            _result.Height = _result.HeightOf(_result.Lines.Count);
            return _result;
        }
    }
}
