/*
 * Turns the label's string into positioned glyphs and lines, rebuilding only when the string, a
 * setting, the rectangle or the display's text scale has changed. EnsureLayout is the entry point:
 * Decode fills the codepoint buffers, FitSize may search for a size by measuring with Scan, and a
 * final committing Scan stores the result. During that scan EmitLine places glyphs relative to
 * their line's start, and FinishLines then truncates and shifts them into rectangle coordinates.
 * Scan reads the decoded buffers, so Decode has to run before it, also when only measuring. The
 * caret methods read the finished first line.
 */
namespace Highline.Engine.UI;

public sealed partial class Text
{
    private const float Epsilon = 1e-3f;

    /// <summary>
    /// Parallel to _codepointChar, which holds the index in the string where each codepoint starts.
    /// Only the first _codepointCount entries are current; the arrays grow and are reused.
    /// </summary>
    private int[] _codepoints = new int[16];
    private int[] _codepointChar = new int[16];
    private int _codepointCount;
    private bool _decodeDirty = true;

    private TextGlyph[] _glyphs = new TextGlyph[16];
    private int _glyphCount;
    private TextLine[] _lines = new TextLine[2];
    private int _lineCount;

    private bool _layoutDirty = true;
    /// <summary>
    /// NaN equals nothing, so no real width can match before the first layout.
    /// </summary>
    private float _laidOutForWidth = float.NaN;
    private float _laidOutForHeight = float.NaN;
    private float _laidOutForScale = 1f;
    private float _resolvedSize;
    private float _laidOutWidth;
    private float _laidOutHeight;

    /// <summary>Incremented every time the layout is rebuilt.</summary>
    internal int LayoutVersion { get; private set; }

    /// <summary>
    /// A view into the reused buffer: read it before the next rebuild, which overwrites or replaces
    /// the array.
    /// </summary>
    internal ReadOnlySpan<TextGlyph> LaidOutGlyphs
    {
        get { EnsureLayout(); return _glyphs.AsSpan(0, _glyphCount); }
    }

    internal ReadOnlySpan<TextLine> LaidOutLines
    {
        get { EnsureLayout(); return _lines.AsSpan(0, _lineCount); }
    }

    /// <summary>Brings the layout up to date with the string, the settings and the rectangle size.</summary>
    internal void EnsureLayout()
    {
        Decode();
        var rect = RectTransform.Rect;
        // Read and compared on every call, because a change of text scale or rectangle does not
        // set _layoutDirty.
        float scale = Scene?.Runtime.Display.TextScale ?? 1f;
        if (!_layoutDirty && rect.Width == _laidOutForWidth && rect.Height == _laidOutForHeight && scale == _laidOutForScale) return;
        // The sizes are stored before scanning because FinishLines takes the height from
        // _laidOutForHeight.
        _layoutDirty = false;
        _laidOutForWidth = rect.Width;
        _laidOutForHeight = rect.Height;
        _laidOutForScale = scale;
        bool wrap = _horizontal == HorizontalOverflow.Wrap;
        // A larger text size grows each text only as far as its box holds it.
        float size = _autoSize ? FitSize(rect.Width, rect.Height, wrap, _minSize, _maxSize * scale)
            : scale > 1f ? FitSize(rect.Width, rect.Height, wrap, _fontSize, _fontSize * scale)
            : _fontSize;
        _resolvedSize = size;
        Scan(size, rect.Width, wrap, commit: true, out _laidOutWidth, out _laidOutHeight, out _);
        LayoutVersion++;
    }

    /// <summary>Pen x of the caret before character <paramref name="charIndex"/> on the first line, relative to the rectangle's left edge.</summary>
    internal float CaretX(int charIndex)
    {
        EnsureLayout();
        // Without lines the caret stands where an aligned line of zero width would start.
        if (_lineCount == 0) return _laidOutForWidth * _alignment.Horizontal();
        ref var line = ref _lines[0];
        float x = line.X;
        for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
        {
            ref var g = ref _glyphs[i];
            // A negative index marks an ellipsis glyph, which stands for no single character, so
            // the search ends there.
            if (g.CharIndex < 0) break;
            if (g.CharIndex >= charIndex) return g.X;
            x = g.X + g.Advance + _characterSpacing;
        }
        // The loop added spacing after the last glyph too; the caret belongs directly behind that
        // glyph.
        return x - (line.GlyphCount > 0 ? _characterSpacing : 0f);
    }

    /// <summary>The caret position (0..length) nearest to <paramref name="localX"/> on the first line.</summary>
    internal int CharIndexAt(float localX)
    {
        EnsureLayout();
        if (_lineCount == 0) return 0;
        ref var line = ref _lines[0];
        for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
        {
            ref var g = ref _glyphs[i];
            if (g.CharIndex < 0) break;
            // The middle of a glyph decides the side: with X 10 and advance 8, a position of 13
            // gives the caret before it, while 15 moves on to the next glyph.
            if (localX < g.X + g.Advance * 0.5f) return g.CharIndex;
        }
        return _value.Length;
    }

    /// <summary>
    /// Merges surrogate pairs, drops '\r' and turns tabs into spaces. Skipped characters still
    /// count in the stored indices: "a\r\nb" becomes three codepoints with indices 0, 2 and 3.
    /// </summary>
    private void Decode()
    {
        if (!_decodeDirty) return;
        _decodeDirty = false;
        var s = _value;
        if (_codepoints.Length < s.Length)
        {
            // A string never yields more codepoints than it has chars, so this capacity is enough.
            // Nothing is copied, since the loop below refills both arrays.
            int n = Math.Max(s.Length, _codepoints.Length * 2);
            _codepoints = new int[n];
            _codepointChar = new int[n];
        }
        int count = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            int cp = c;
            int at = i;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(c, s[i + 1]);
                i++;
            }
            else if (c == '\r')
            {
                continue;
            }
            else if (c == '\t')
            {
                cp = ' ';
            }
            _codepoints[count] = cp;
            _codepointChar[count] = at;
            count++;
        }
        _codepointCount = count;
    }

    /// <summary>
    /// Binary search over whole sizes, which relies on a text that fits at one size also fitting at
    /// smaller ones. The lower bound is returned untested when nothing larger fits, so the result
    /// may still overflow.
    /// </summary>
    private float FitSize(float width, float height, bool wrap, float minSize, float maxSize)
    {
        int lo = (int)MathF.Ceiling(MathF.Min(minSize, maxSize));
        int hi = (int)MathF.Floor(MathF.Max(minSize, maxSize));
        if (hi < lo) hi = lo;
        while (lo < hi)
        {
            // Rounds up so that the range shrinks each time: with lo 12 and hi 13, rounding down
            // would test 12 and, if it fits, loop forever.
            int mid = (lo + hi + 1) / 2;
            Scan(mid, width, wrap, commit: false, out float w, out float h, out bool broke);
            // Wrapped text is judged by height and by whether a word had to be split; unwrapped
            // text by its widest line.
            bool fits = h <= height + Epsilon && (wrap ? !broke : w <= width + Epsilon);
            if (fits) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>
    /// Breaks the text into lines at <paramref name="size"/>. With <paramref name="commit"/> the
    /// glyphs and lines are stored (aligned, truncated, ellipsised); without, only measured.
    /// </summary>
    private void Scan(float size, float width, bool wrap, bool commit, out float maxWidth, out float height, out bool brokeWord)
    {
        var font = Font;
        float lineHeight = font.LineHeight(size);
        float step = lineHeight * _lineSpacing;
        float spacing = _characterSpacing;
        int n = _codepointCount;
        maxWidth = 0f;
        brokeWord = false;
        int lines = 0;
        // Only a committing scan touches the stored layout, so the preferred sizes and FitSize can
        // measure without disturbing it.
        if (commit)
        {
            _glyphCount = 0;
            _lineCount = 0;
        }
        if (n == 0)
        {
            height = 0f;
            return;
        }

        int i = 0;
        while (true)
        {
            int start = i;
            int end = i;
            int lastSpace = -1;
            float w = 0f;
            int lineEnd;
            int next;
            bool hardBreak = false;
            while (true)
            {
                if (end >= n)
                {
                    lineEnd = n;
                    next = n;
                    break;
                }
                int cp = _codepoints[end];
                if (cp == '\n')
                {
                    lineEnd = end;
                    next = end + 1;
                    hardBreak = true;
                    break;
                }
                float adv = font.Advance(cp, size) + (end > start ? spacing : 0f);
                // Requiring end > start puts at least one codepoint on each line, so the scan
                // advances even at width 0. Spaces may run past the edge. For "aa bb" with
                // advances of 10, no spacing and width 35, the first b would reach 40, so the line
                // ends at the space and the next starts at index 3.
                if (wrap && end > start && cp != ' ' && w + adv > width + Epsilon)
                {
                    if (lastSpace > start)
                    {
                        lineEnd = lastSpace;
                        next = lastSpace + 1;
                    }
                    else
                    {
                        lineEnd = end;
                        next = end;
                        brokeWord = true;
                    }
                    break;
                }
                if (cp == ' ') lastSpace = end;
                w += adv;
                end++;
            }

            float lineWidth = LineWidth(font, size, start, lineEnd);
            if (commit) EmitLine(font, size, start, lineEnd, lineWidth, width, wrap);
            if (lineWidth > maxWidth) maxWidth = lineWidth;
            lines++;
            // A final '\n' goes round once more and adds an empty line, so "a\n" has two lines.
            if (!hardBreak && next >= n) break;
            i = next;
            if (!hardBreak)
            {
                while (i < n && _codepoints[i] == ' ') i++;
                if (i >= n) break;
            }
        }
        height = lineHeight + (lines - 1) * step;
        if (commit) FinishLines(font, size, lineHeight, step, width, wrap);
        // Truncation may have removed lines, so the height is taken again from those kept.
        if (commit) height = _lineCount == 0 ? 0f : lineHeight + (_lineCount - 1) * step;
    }

    /// <summary>
    /// Trailing spaces do not count, and spacing applies only between codepoints: three with
    /// advance 10 and spacing 2 measure 34.
    /// </summary>
    private float LineWidth(Font font, float size, int start, int end)
    {
        while (end > start && _codepoints[end - 1] == ' ') end--;
        float w = 0f;
        for (int k = start; k < end; k++) w += font.Advance(_codepoints[k], size);
        if (end - start > 1) w += _characterSpacing * (end - start - 1);
        return w;
    }

    /// <summary>
    /// Trailing spaces in the range get glyphs although lineWidth leaves them out, so the caret can
    /// still move across them.
    /// </summary>
    private void EmitLine(Font font, float size, int start, int end, float lineWidth, float width, bool wrap)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        int first = _glyphCount;
        float pen = 0f;
        for (int k = start; k < end; k++)
        {
            int cp = _codepoints[k];
            int gi = font.GlyphOrFallback(cp);
            float adv = font.Advance(cp, size);
            AddGlyph(gi, pen, adv, _codepointChar[k], font.Glyph(gi).Visible);
            pen += adv + _characterSpacing;
        }
        _lines[_lineCount++] = new TextLine { FirstGlyph = first, GlyphCount = _glyphCount - first, Width = lineWidth };
        // Has to happen while this is the last stored line, because Ellipsise resets _glyphCount
        // to the end of what it keeps.
        if (_ellipsis && !wrap && lineWidth > width + Epsilon) Ellipsise(font, size, _lineCount - 1, width);
    }

    private void AddGlyph(int glyph, float x, float advance, int charIndex, bool visible)
    {
        if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        _glyphs[_glyphCount++] = new TextGlyph { Glyph = glyph, X = x, Advance = advance, CharIndex = charIndex, Visible = visible };
    }

    /// <summary>Cuts the (last stored) line so that it and a trailing "…" fit <paramref name="width"/>.</summary>
    private void Ellipsise(Font font, float size, int lineIndex, float width)
    {
        // Stays valid while dots are added: AddGlyph may replace _glyphs, but not _lines.
        ref var line = ref _lines[lineIndex];
        int dots = font.GlyphIndex(0x2026);
        int dotCount = 1;
        float dotAdvance;
        if (dots >= 0)
        {
            dotAdvance = font.Advance(0x2026, size);
        }
        else
        {
            dots = font.GlyphOrFallback('.');
            dotCount = 3;
            dotAdvance = font.Advance('.', size) * 3f + _characterSpacing * 2f;
        }
        int keep = line.GlyphCount;
        float end = 0f;
        // Drops glyphs from the end until the dots fit, and spaces too, so the dots follow a word
        // directly. With advances and dots of 10, no spacing and width 50, four glyphs stay. If
        // none fits, the dots stand alone, even when wider than the box. Glyph positions must
        // still be relative to the line here.
        while (keep > 0)
        {
            ref var last = ref _glyphs[line.FirstGlyph + keep - 1];
            end = last.X + last.Advance;
            bool space = font.Glyph(last.Glyph).Codepoint == ' ';
            if (!space && end + _characterSpacing + dotAdvance <= width + Epsilon) break;
            keep--;
            end = 0f;
        }
        _glyphCount = line.FirstGlyph + keep;
        float pen = keep > 0 ? end + _characterSpacing : 0f;
        float each = font.Advance(font.Glyph(dots).Codepoint, size);
        for (int d = 0; d < dotCount; d++)
        {
            AddGlyph(dots, pen, each, -1, true);
            pen += each + _characterSpacing;
        }
        line.GlyphCount = _glyphCount - line.FirstGlyph;
        line.Width = pen - _characterSpacing;
    }

    private void FinishLines(Font font, float size, float lineHeight, float step, float width, bool wrap)
    {
        float height = _laidOutForHeight;
        if (_vertical == VerticalOverflow.Truncate && _lineCount > 1)
        {
            // Keeps at least one line. With line height 20, step 30 and height 75, 1 + floor(55 /
            // 30) gives 2.
            int fit = lineHeight > height ? 1 : 1 + (int)MathF.Floor((height - lineHeight + Epsilon) / step);
            if (fit < _lineCount)
            {
                _lineCount = fit;
                ref var last = ref _lines[fit - 1];
                _glyphCount = last.FirstGlyph + last.GlyphCount;
                if (_ellipsis) Ellipsise(font, size, fit - 1, ForceRoom(font, size, fit - 1, width));
            }
        }
        float block = _lineCount == 0 ? 0f : lineHeight + (_lineCount - 1) * step;
        // Negative when the block is taller than the box: height 100, block 140 and a fraction of
        // 0.5 start the text at -20, spilling equally above and below.
        float top = (height - block) * _alignment.Vertical();
        float h = _alignment.Horizontal();
        for (int l = 0; l < _lineCount; l++)
        {
            ref var line = ref _lines[l];
            line.X = (width - line.Width) * h;
            line.Y = top + l * step;
            for (int k = line.FirstGlyph; k < line.FirstGlyph + line.GlyphCount; k++)
            {
                // Moves each glyph from line to rectangle coordinates; this must run once per
                // layout, after any ellipsis is placed.
                _glyphs[k].X += line.X;
                _glyphs[k].Y = line.Y;
            }
        }
        _ = wrap;
    }

    // A truncated last line always gets its ellipsis, even when it would have fitted on its own:
    // ask for room as if the line had to shrink below its own width.
    private float ForceRoom(Font font, float size, int lineIndex, float width)
    {
        float dots = font.HasGlyph(0x2026) ? font.Advance(0x2026, size) : font.Advance('.', size) * 3f;
        // Enough room to append the dots without cutting, capped at the box. Without spacing, a
        // line of 60 and dots of 10 ask for 70; in a box of 65 the line is cut to at most 55.
        return MathF.Min(width, _lines[lineIndex].Width + dots + _characterSpacing);
    }
}
