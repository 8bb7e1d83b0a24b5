/*
 * Turns a tagged string into positioned TextRun pieces in three stages that hand data on through
 * fields: Parse fills plain and _spans, BreakLines cuts plain into _lines, and BuildRuns
 * intersects spans with lines to fill _runs. Offsets count characters of plain, not of the tagged
 * source. Text calls Update in its AfterLayout and then writes draw colours and window positions
 * straight into the runs, which stay in reused buffers between layouts. Best fit repeats the line
 * stage at trial sizes before the final pass.
 */
using System.Numerics;
using System.Text;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>
/// Parses a text's tags into styled spans and lays it out into lines and runs: explicit line
/// breaks, word wrapping to a width, alignment in a rectangle and best fit (the largest whole
/// font size, down to a minimum, at which the text fits). Work is done only when an input
/// changed; measuring allocates nothing, only new runs allocate their strings.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// A stretch of plain in one style, end exclusive. Spans are kept in text order without gaps; a
    /// null color means no colour tag was open there.
    /// </summary>
    private struct StyleSpan
    {
        public int start;
        public int end;
        public bool bold;
        public Color? color;
    }

    /// <summary>
    /// A range of plain, end exclusive, without its newline; where wrapping is on, the spaces after
    /// the last word are left out too.
    /// </summary>
    private struct Line
    {
        public int start;
        public int end;
        public float width;
    }

    // Room for a short text from the start, so that a label's first text (a countdown's first
    // step, a "+N" popping up) lays out in the middle of play without growing these.
    private readonly List<StyleSpan> _spans = new(4);
    private readonly List<Line> _lines = new(4);
    private readonly List<Color> _colorStack = new();
    private readonly StringBuilder _builder = new();
    /// <summary>
    /// Only the first runCount entries belong to the current layout; later ones may be left over
    /// from a longer text.
    /// </summary>
    private TextRun[] _runs = new TextRun[4];

    /// <summary>
    /// Null until the first Update, so even an empty source is parsed then.
    /// </summary>
    private string? _source;
    private bool _rich;
    private ITextMeasurer? _measurer;
    private float _size;
    private bool _bestFit;
    private float _minSize;
    private bool _wrap;
    private TextAnchor _alignment;
    private Vector2 _box;

    public string plain { get; private set; } = "";

    public int runCount { get; private set; }

    public int lineCount => _lines.Count;

    /// <summary>The font size used, after best fit.</summary>
    public float fontSize { get; private set; }

    /// <summary>
    /// A view of the live array, so a caller can fill in colours and positions in place. Take it
    /// again after Update, which may overwrite or replace the array.
    /// </summary>
    public Span<TextRun> runs => _runs.AsSpan(0, runCount);

    /// <summary>Lays out when anything changed. A box size of 0 on an axis means no box there: lines are centred on 0 for a middle alignment.</summary>
    public void Update(ITextMeasurer measurer, string source, bool rich, float size, bool bestFit, float minSize, bool wrap, TextAnchor alignment, Vector2 box)
    {
        // Tags depend only on the source and the rich flag, so a new size or box reuses plain and
        // _spans and redoes just lines and runs.
        bool parse = source != _source || rich != _rich;
        if (!parse && ReferenceEquals(measurer, _measurer) && size == _size && bestFit == _bestFit && minSize == _minSize
            && wrap == _wrap && alignment == _alignment && box == _box)
        {
            return;
        }
        if (parse)
        {
            _source = source;
            _rich = rich;
            Parse(source, rich);
        }
        _measurer = measurer;
        _size = size;
        _bestFit = bestFit;
        _minSize = minSize;
        _wrap = wrap;
        _alignment = alignment;
        _box = box;

        // Clamped only after the raw value was stored, so the next call compares like with like
        // and a negative size does not force a new layout each time.
        size = MathF.Max(0f, size);
        fontSize = bestFit ? BestFit(measurer, size, minSize, wrap, box) : size;
        // Needed even after BestFit, whose last trial may have left _lines broken for a size other
        // than the chosen one.
        BreakLines(measurer, fontSize, wrap, box.X);
        BuildRuns(measurer, fontSize, alignment, box);
    }

    // ---- Tags ------------------------------------------------------------------------------

    private void Parse(string source, bool rich)
    {
        _spans.Clear();
        if (!rich || source.IndexOf('<') < 0)
        {
            plain = source;
            _spans.Add(new StyleSpan { start = 0, end = source.Length });
            return;
        }
        _builder.Clear();
        _colorStack.Clear();
        int boldDepth = 0;
        int spanStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, boldDepth, out int length, out int boldChange, out Color? push, out bool pop))
            {
                // Close the span before the tag takes effect, because AddSpan reads the colour on
                // top of the stack. "a<b>b</b>" gives plain "ab" with spans 0 to 1 normal and 1 to
                // 2 bold.
                AddSpan(spanStart, _builder.Length, boldDepth > 0);
                spanStart = _builder.Length;
                // A depth rather than a flag, so in "<b><b>x</b>y</b>" the y is still bold.
                boldDepth += boldChange;
                if (push is { } c)
                {
                    _colorStack.Add(c);
                }
                if (pop)
                {
                    _colorStack.RemoveAt(_colorStack.Count - 1);
                }
                i += length;
                continue;
            }
            _builder.Append(source[i]);
            i++;
        }
        AddSpan(spanStart, _builder.Length, boldDepth > 0);
        plain = _builder.ToString();
        if (_spans.Count == 0)
        {
            _spans.Add(new StyleSpan { start = 0, end = 0 });
        }
    }

    private void AddSpan(int start, int end, bool bold)
    {
        if (end <= start)
        {
            return;
        }
        Color? color = _colorStack.Count > 0 ? _colorStack[^1] : null;
        // Joins text that tags split without changing its style: "a<b></b>b" drops the empty bold
        // span and ends as one span from 0 to 2, hence one run per line.
        if (_spans.Count > 0 && _spans[^1].end == start && _spans[^1].bold == bold && _spans[^1].color == color)
        {
            var last = _spans[^1];
            last.end = end;
            _spans[^1] = last;
            return;
        }
        _spans.Add(new StyleSpan { start = start, end = end, bold = bold, color = color });
    }

    /// <summary>Reads a tag at <paramref name="at"/>; a closing tag with nothing open, or anything unknown, is kept as text.</summary>
    private bool TryTag(string s, int at, int boldDepth, out int length, out int boldChange, out Color? push, out bool pop)
    {
        length = 0;
        boldChange = 0;
        push = null;
        pop = false;
        // Takes the nearest '>', even past another '<'. In "a < <b>c</b>" the first '<' yields an
        // unknown tag and is kept as text, and scanning resumes one character later, so the real
        // tag is still read.
        int close = s.IndexOf('>', at);
        if (close < 0)
        {
            return false;
        }
        var tag = s.AsSpan(at + 1, close - at - 1);
        // Counts both brackets, so "<b>" advances the caller by 3. When the method returns false
        // the caller ignores the out values.
        length = close - at + 1;
        if (tag.SequenceEqual("b"))
        {
            boldChange = 1;
            return true;
        }
        if (tag.SequenceEqual("/b"))
        {
            boldChange = -1;
            return boldDepth > 0;
        }
        if (tag.SequenceEqual("/color"))
        {
            pop = true;
            return _colorStack.Count > 0;
        }
        if (tag.StartsWith("color="))
        {
            // Quotes around the value are optional, but a leading '#' is required; a colour name
            // leaves the tag visible as text.
            var value = tag[6..].Trim('"');
            if (value.Length > 0 && value[0] == '#' && Color.TryParseHex(value.ToString(), out var c))
            {
                push = c;
                return true;
            }
        }
        return false;
    }

    // ---- Lines -----------------------------------------------------------------------------

    private float BestFit(ITextMeasurer measurer, float size, float minSize, bool wrap, Vector2 box)
    {
        int hi = (int)MathF.Floor(size);
        // The lower bound is at least 1 unless the size itself is below that, and never exceeds
        // the size: size 12 with minimum 20 stays at 12.
        int lo = Math.Min(hi, Math.Max(1, (int)MathF.Ceiling(minSize)));
        if (Fits(measurer, hi, wrap, box))
        {
            return size;
        }
        // If no trial fits, the lower bound is returned and the text overflows.
        int best = lo;
        hi--;
        // Binary search, relying on a text that fits at one size also fitting at smaller ones.
        // With size 40, minimum 10 and 30 the largest that fits, it tries 24, 32, 28, 30 and 31,
        // and returns 30.
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(measurer, mid, wrap, box))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    /// <summary>
    /// Overwrites _lines as a side effect. An axis of 0 sets no limit, and the 0.01 slack absorbs
    /// rounding in the measured sums.
    /// </summary>
    private bool Fits(ITextMeasurer measurer, float size, bool wrap, Vector2 box)
    {
        BreakLines(measurer, size, wrap, box.X);
        if (box.Y > 0f && _lines.Count * measurer.LineHeight(size) > box.Y + 0.01f)
        {
            return false;
        }
        if (box.X > 0f)
        {
            foreach (var line in _lines)
            {
                if (line.width > box.X + 0.01f)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private void BreakLines(ITextMeasurer measurer, float size, bool wrap, float maxWidth)
    {
        _lines.Clear();
        bool wrapping = wrap && maxWidth > 0f;
        int start = 0;
        while (true)
        {
            // The loop adds a line for empty paragraphs too: an empty text counts as one line and
            // "a\n" as two.
            int newline = plain.IndexOf('\n', start);
            int end = newline < 0 ? plain.Length : newline;
            BreakParagraph(measurer, size, start, end, wrapping, maxWidth);
            if (newline < 0)
            {
                break;
            }
            start = newline + 1;
        }
    }

    /// <summary>Greedy word wrap; a word longer than the width keeps a line of its own.</summary>
    private void BreakParagraph(ITextMeasurer measurer, float size, int start, int end, bool wrapping, float maxWidth)
    {
        if (!wrapping)
        {
            _lines.Add(new Line { start = start, end = end, width = Measure(measurer, size, start, end) });
            return;
        }
        int lineStart = start;
        int lastWordEnd = start;
        float lineWidth = 0f;
        int i = start;
        while (i < end)
        {
            int wordEnd = i;
            while (wordEnd < end && plain[wordEnd] != ' ')
            {
                wordEnd++;
            }
            // Measured from the previous word's end, so the spaces between are included, as are a
            // paragraph's leading spaces before its first word.
            float candidate = lineWidth + Measure(measurer, size, lastWordEnd, wordEnd);
            // With width 100, words of 60 and 50 and a space of 10 reach 120, so the second word
            // starts a new line of width 50 and the space is dropped. The second test prevents an
            // empty line before an overlong first word.
            if (candidate > maxWidth && lastWordEnd > lineStart)
            {
                _lines.Add(new Line { start = lineStart, end = lastWordEnd, width = lineWidth });
                lineStart = i;
                lineWidth = Measure(measurer, size, i, wordEnd);
            }
            else
            {
                lineWidth = candidate;
            }
            lastWordEnd = wordEnd;
            i = wordEnd;
            while (i < end && plain[i] == ' ')
            {
                i++;
            }
        }
        _lines.Add(new Line { start = lineStart, end = lastWordEnd, width = lineWidth });
    }

    /// <summary>
    /// Adds up the parts of each span inside the range, since bold and normal text are measured
    /// differently.
    /// </summary>
    private float Measure(ITextMeasurer measurer, float size, int start, int end)
    {
        float width = 0f;
        foreach (var span in _spans)
        {
            int lo = Math.Max(start, span.start);
            int hi = Math.Min(end, span.end);
            if (hi > lo)
            {
                width += measurer.MeasureWidth(plain.AsSpan(lo, hi - lo), size, span.bold);
            }
        }
        return width;
    }

    // ---- Runs ------------------------------------------------------------------------------

    private void BuildRuns(ITextMeasurer measurer, float size, TextAnchor alignment, Vector2 box)
    {
        runCount = 0;
        float lineHeight = measurer.LineHeight(size);
        float height = _lines.Count * lineHeight;
        // Relies on TextAnchor's numeric order, three columns to a row: value 5 gives column 2,
        // the right edge, and row 1, vertically centred.
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        // Text taller than the box gets a negative top unless aligned to the top: height 30 in a
        // box of 20 starts at -5 when centred and -10 at the bottom.
        float top = row switch
        {
            0 => 0f,
            1 => (box.Y - height) * 0.5f,
            _ => box.Y - height,
        };
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            float x = column switch
            {
                0 => 0f,
                1 => (box.X - line.width) * 0.5f,
                _ => box.X - line.width,
            };
            // Taken from the line index, so an empty line produces no run but still occupies its
            // height.
            float y = top + l * lineHeight;
            foreach (var span in _spans)
            {
                int lo = Math.Max(line.start, span.start);
                int hi = Math.Min(line.end, span.end);
                if (hi <= lo)
                {
                    continue;
                }
                float width = measurer.MeasureWidth(plain.AsSpan(lo, hi - lo), size, span.bold);
                AddRun(new TextRun
                {
                    text = plain.Substring(lo, hi - lo),
                    position = new Vector2(x, y),
                    width = width,
                    line = l,
                    bold = span.bold,
                    tagColor = span.color,
                });
                // The next span continues where this one ended, which depends on _spans being in
                // text order.
                x += width;
            }
        }
    }

    private void AddRun(in TextRun run)
    {
        if (runCount == _runs.Length)
        {
            Array.Resize(ref _runs, Math.Max(4, _runs.Length * 2));
        }
        _runs[runCount++] = run;
    }
}
