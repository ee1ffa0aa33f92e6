using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// A text in its rectangle: font, size, colour, nine-way alignment, word wrapping (at word boundaries, Hangul and
/// CJK between characters, see <see cref="LineBreaking"/>), line spacing, optional auto-size between a minimum and
/// a maximum (<see cref="ShrinkToFit"/> for the usual shrink-only case), overflow (draw, truncate or ellipsis) and
/// the small rich-text tags of <see cref="richText"/>. Layout is in canvas units; the glyphs drawn are rasterized
/// for the pixels they cover in the window. After layout it gives per-character information (<see cref="characterInfos"/>) and
/// takes a colour and an alpha per character, which drawing honours; those are rebuilt when the text changes.
/// Setting the label's <see cref="Graphic.color"/> or <see cref="alpha"/> writes through to every character (a
/// typing reveal sets the label to 0 and then fades each character to 1 on its own).
/// </summary>
public sealed class TextLabel : Graphic, ILayoutElement
{
    private struct LineInfo
    {
        public int start;
        public int end;
        public float width;
        public float ascent;
        public float descent;
        public float height;
    }

    private readonly List<StyledChar> chars = new();
    private readonly List<LineInfo> lines = new();
    private Color[] charColors = Array.Empty<Color>();
    private GlyphMetrics[] glyphs = Array.Empty<GlyphMetrics>();
    private float[] penX = Array.Empty<float>();
    private int[] lineOf = Array.Empty<int>();
    private bool[] hidden = Array.Empty<bool>();
    private TextCharacterInfo[] infos = Array.Empty<TextCharacterInfo>();

    private string textField = "";
    private Font? fontField;
    private float fontSizeField = 36f;
    private TextAnchor alignmentField = TextAnchor.UpperLeft;
    private bool wrapField = true;
    private float lineSpacingField = 1f;
    private bool autoSizeField;
    private float sizeMinField = 18f;
    private float sizeMaxField = 72f;
    private TextOverflow overflowField;
    private bool richTextField = true;
    private bool boldField;

    private bool contentDirty = true;
    private int layoutVersion = 1;
    private (int version, float width, float height) layoutKey = (-1, 0, 0);
    private (int version, float width, float value) preferredHeightCache = (-1, 0, 0);
    private (int version, float value) preferredWidthCache = (-1, 0);
    private float usedSize;
    private bool hasEllipsis;
    private GlyphMetrics ellipsisGlyph;
    private Vector2 ellipsisPen;
    private int ellipsisColorIndex;
    private float flowHeight;
    private float flowWidth;
    private int forcedBreaks;
    private Vector2 laidOutSize;
    private int laidOutForcedBreaks;

    public string text
    {
        get => textField;
        set
        {
            value ??= "";
            if (value == textField)
            {
                return;
            }
            textField = value;
            contentDirty = true;
            layoutVersion++;
        }
    }

    /// <summary>The font; <see cref="Font.defaultFont"/> when not set.</summary>
    public Font? font
    {
        get => fontField;
        set => SetLayout(ref fontField, value);
    }

    public float fontSize
    {
        get => fontSizeField;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                SetLayout(ref fontSizeField, value);
            }
        }
    }

    public TextAnchor alignment
    {
        get => alignmentField;
        set => SetLayout(ref alignmentField, value);
    }

    public bool enableWordWrapping
    {
        get => wrapField;
        set => SetLayout(ref wrapField, value);
    }

    /// <summary>Line height as a multiple of the font's own (1 = as designed).</summary>
    public float lineSpacing
    {
        get => lineSpacingField;
        set => SetLayout(ref lineSpacingField, value);
    }

    /// <summary>Picks the largest whole size between <see cref="fontSizeMin"/> and <see cref="fontSizeMax"/> at which the text fits.</summary>
    public bool enableAutoSizing
    {
        get => autoSizeField;
        set => SetLayout(ref autoSizeField, value);
    }

    public float fontSizeMin
    {
        get => sizeMinField;
        set => SetLayout(ref sizeMinField, MathF.Max(1f, value));
    }

    public float fontSizeMax
    {
        get => sizeMaxField;
        set => SetLayout(ref sizeMaxField, MathF.Max(1f, value));
    }

    public TextOverflow overflowMode
    {
        get => overflowField;
        set => SetLayout(ref overflowField, value);
    }

    /// <summary>Whether tags are read as markup; off for text the player typed, so it shows exactly as typed.</summary>
    public bool richText
    {
        get => richTextField;
        set
        {
            if (value != richTextField)
            {
                richTextField = value;
                contentDirty = true;
                layoutVersion++;
            }
        }
    }

    /// <summary>Draws the whole label bold (as <c>&lt;b&gt;</c> does for a part).</summary>
    public bool bold
    {
        get => boldField;
        set => SetLayout(ref boldField, value);
    }

    public override Color color
    {
        get => base.color;
        set
        {
            base.color = value;
            ResetCharacterColors();
        }
    }

    public override float alpha
    {
        get => base.color.a;
        set
        {
            base.color = base.color with { a = value };
            EnsureContent();
            for (var i = 0; i < charColors.Length; i++)
            {
                charColors[i] = charColors[i] with { a = value * (chars[i].tagColor?.a ?? 1f) };
            }
        }
    }

    /// <summary>The number of characters after tags are taken out (a surrogate pair counts once).</summary>
    public int characterCount
    {
        get
        {
            EnsureContent();
            return chars.Count;
        }
    }

    /// <summary>The characters after layout, one per <see cref="characterCount"/>.</summary>
    public IReadOnlyList<TextCharacterInfo> characterInfos
    {
        get
        {
            ForceLayout();
            for (var i = 0; i < infos.Length; i++)
            {
                if (infos[i].color != charColors[i])
                {
                    infos[i] = infos[i] with { color = charColors[i] };
                }
            }
            return infos;
        }
    }

    /// <summary>The text without its tags, as drawn.</summary>
    public string GetParsedText()
    {
        EnsureContent();
        var sb = new System.Text.StringBuilder(chars.Count);
        foreach (var c in chars)
        {
            sb.Append(textField, c.index, c.length);
        }
        return sb.ToString();
    }

    public int lineCount
    {
        get
        {
            ForceLayout();
            return lines.Count;
        }
    }

    /// <summary>The size the text was laid out at (the auto-size result when auto-sizing).</summary>
    public float fontSizeUsed
    {
        get
        {
            ForceLayout();
            return usedSize;
        }
    }

    /// <summary>
    /// The laid-out text's extent at <see cref="fontSizeUsed"/>: its widest line and the height of all its lines,
    /// before overflow hides any of it. Larger than the rectangle means the text does not fit.
    /// </summary>
    public Vector2 renderedSize
    {
        get
        {
            ForceLayout();
            return laidOutSize;
        }
    }

    /// <summary>How many words the layout had to cut inside because they alone were wider than the line.</summary>
    public int splitWordCount
    {
        get
        {
            ForceLayout();
            return laidOutForcedBreaks;
        }
    }

    /// <summary>
    /// Keeps the text at its <see cref="fontSize"/> while it fits and shrinks it, a whole size at a time, as far
    /// as <paramref name="minimumSize"/> when it does not (auto-sizing with the current size as the maximum).
    /// For a one-line label it fits the width; for a wrapping one it fits the height without splitting a word.
    /// </summary>
    public void ShrinkToFit(float minimumSize)
    {
        fontSizeMax = fontSizeField;
        fontSizeMin = MathF.Min(minimumSize, fontSizeField);
        enableAutoSizing = true;
    }

    public float GetCharacterAlpha(int index)
    {
        EnsureContent();
        return (uint)index < (uint)charColors.Length ? charColors[index].a : 0f;
    }

    /// <summary>Sets one character's alpha (0..1); an index out of range is ignored.</summary>
    public void SetCharacterAlpha(int index, float value)
    {
        EnsureContent();
        if ((uint)index < (uint)charColors.Length)
        {
            charColors[index] = charColors[index] with { a = Math.Clamp(value, 0f, 1f) };
        }
    }

    public Color GetCharacterColor(int index)
    {
        EnsureContent();
        return (uint)index < (uint)charColors.Length ? charColors[index] : Color.clear;
    }

    /// <summary>Sets one character's colour, alpha included; an index out of range is ignored.</summary>
    public void SetCharacterColor(int index, Color value)
    {
        EnsureContent();
        if ((uint)index < (uint)charColors.Length)
        {
            charColors[index] = value;
        }
    }

    /// <summary>Lays the text out now (at the rectangle's current size) so the character information is current.</summary>
    public void ForceLayout()
    {
        EnsureContent();
        var r = gameObject.rectTransform?.rect ?? new Rect(0, 0, 0, 0);
        var key = (layoutVersion, r.width, r.height);
        if (key == layoutKey)
        {
            return;
        }
        Layout(r);
        layoutKey = key;
    }

    /// <summary>The widest line unwrapped, at <see cref="fontSize"/>.</summary>
    public float preferredWidth
    {
        get
        {
            EnsureContent();
            if (preferredWidthCache.version != layoutVersion)
            {
                Flow(fontSizeField, float.PositiveInfinity, false);
                preferredWidthCache = (layoutVersion, flowWidth);
                layoutKey = (-1, 0, 0);
            }
            return preferredWidthCache.value;
        }
    }

    /// <summary>The height of the text wrapped at the rectangle's current width, at <see cref="fontSize"/>.</summary>
    public float preferredHeight
    {
        get
        {
            EnsureContent();
            var w = gameObject.rectTransform?.rect.width ?? 0f;
            if (preferredHeightCache.version != layoutVersion || preferredHeightCache.width != w)
            {
                Flow(fontSizeField, wrapField ? w : float.PositiveInfinity, wrapField);
                preferredHeightCache = (layoutVersion, w, flowHeight);
                layoutKey = (-1, 0, 0);
            }
            return preferredHeightCache.value;
        }
    }

    public float minWidth => 0f;

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    private void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        layoutVersion++;
    }

    private void EnsureContent()
    {
        if (!contentDirty)
        {
            return;
        }
        contentDirty = false;
        RichText.Parse(textField, richTextField, fontSizeField, chars);
        var n = chars.Count;
        if (charColors.Length != n)
        {
            charColors = new Color[n];
            glyphs = new GlyphMetrics[n];
            penX = new float[n];
            lineOf = new int[n];
            hidden = new bool[n];
            infos = new TextCharacterInfo[n];
        }
        ResetCharacterColors();
        layoutKey = (-1, 0, 0);
    }

    private void ResetCharacterColors()
    {
        if (contentDirty)
        {
            EnsureContent();
            return;
        }
        var baseColor = base.color;
        for (var i = 0; i < chars.Count; i++)
        {
            var tag = chars[i].tagColor;
            charColors[i] = tag is { } t ? t with { a = t.a * baseColor.a } : baseColor;
        }
        layoutKey = (-1, 0, 0);
    }

    private Font? activeFont => fontField ?? Font.defaultFont;

    private int CharSize(int i, float size)
    {
        var tagSize = chars[i].size;
        return Font.PixelSize(tagSize is { } t ? t * size / fontSizeField : size);
    }

    private FontLineMetrics LineMetricsFor(Font? f, int size) =>
        f is null ? new FontLineMetrics(size * 0.8f, size * 0.2f, size) : f.LineMetrics(size);

    private float BoldExtra(int i, int size) => boldField || chars[i].bold ? MathF.Max(1f, MathF.Round(size / 24f)) : 0f;

    /// <summary>
    /// Breaks the text into lines at a size and width; fills pen positions, lines, the flow's width and height, and
    /// how many words had to be split because they alone were wider than the line.
    /// </summary>
    private void Flow(float size, float width, bool wrap)
    {
        var f = activeFont;
        var n = chars.Count;
        lines.Clear();
        forcedBreaks = 0;
        var lineStart = 0;
        var x = 0f;
        var lastBreak = -1;
        var lastHangulBreak = -1;
        var i = 0;
        while (i < n)
        {
            var c = chars[i].character;
            var s = CharSize(i, size);
            var g = f is null ? new GlyphMetrics(null, 0, s, s * 0.5f, 0, 0, 0, 0, false) : f.Measure(chars[i].codepoint, s);
            if (c == '\n')
            {
                g = g with { advance = 0f };
            }
            else if (c == '\r' || char.IsControl(c))
            {
                g = g with { advance = 0f, x1 = g.x0, found = false };
            }
            glyphs[i] = g;
            if (c == '\n')
            {
                penX[i] = x;
                EndLine(lineStart, i + 1, size);
                lineStart = i + 1;
                x = 0f;
                lastBreak = -1;
                lastHangulBreak = -1;
                i++;
                continue;
            }
            var advance = g.advance + BoldExtra(i, s);
            var white = char.IsWhiteSpace(c);
            if (i > lineStart && LineBreaking.CanBreakBefore(chars, i))
            {
                if (LineBreaking.IsInsideHangulWord(chars, i))
                {
                    lastHangulBreak = i;
                }
                else
                {
                    lastBreak = i;
                }
            }
            if (wrap && !white && i > lineStart && x + advance > width + 0.01f)
            {
                // Back to the last place a line may end, a space before the inside of a Hangul word; only a word
                // wider than the whole line (and not Hangul) is cut inside.
                var breakAt = i;
                if (lastBreak > lineStart)
                {
                    breakAt = lastBreak;
                }
                else if (lastHangulBreak > lineStart)
                {
                    breakAt = lastHangulBreak;
                }
                else
                {
                    forcedBreaks++;
                }
                EndLine(lineStart, breakAt, size);
                lineStart = breakAt;
                x = 0f;
                lastBreak = -1;
                lastHangulBreak = -1;
                i = breakAt;
                continue;
            }
            penX[i] = x;
            x += advance;
            i++;
        }
        EndLine(lineStart, n, size);

        flowWidth = 0f;
        flowHeight = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            flowWidth = MathF.Max(flowWidth, lines[l].width);
            flowHeight += lines[l].height;
        }
    }

    private void EndLine(int start, int end, float size)
    {
        var f = activeFont;
        var baseSize = Font.PixelSize(size);
        float ascent = 0f, descent = 0f, height = 0f, width = 0f;
        var any = false;
        for (var i = start; i < end; i++)
        {
            lineOf[i] = lines.Count;
            var s = glyphs[i].size;
            var lm = LineMetricsFor(f, s);
            ascent = MathF.Max(ascent, lm.ascent);
            descent = MathF.Max(descent, lm.descent);
            height = MathF.Max(height, lm.lineHeight);
            any = true;
            var c = chars[i].character;
            if (!char.IsWhiteSpace(c))
            {
                width = MathF.Max(width, penX[i] + glyphs[i].advance + BoldExtra(i, s));
            }
        }
        if (!any)
        {
            var lm = LineMetricsFor(f, baseSize);
            (ascent, descent, height) = (lm.ascent, lm.descent, lm.lineHeight);
        }
        lines.Add(new LineInfo { start = start, end = end, width = width, ascent = ascent, descent = descent, height = height * lineSpacingField });
    }

    /// <summary>Whether the last flow fits the rectangle: within its height and width, and no word split for want of room.</summary>
    private bool Fits(float width, float height) =>
        flowHeight <= height + 0.01f && flowWidth <= width + 0.01f && forcedBreaks == 0;

    private void Layout(Rect r)
    {
        var width = MathF.Max(r.width, 0f);
        var height = MathF.Max(r.height, 0f);
        var flowLimit = wrapField ? width : float.PositiveInfinity;
        usedSize = fontSizeField;
        if (autoSizeField && chars.Count > 0)
        {
            var lo = (int)MathF.Ceiling(MathF.Min(sizeMinField, sizeMaxField));
            var hi = (int)MathF.Floor(MathF.Max(sizeMinField, sizeMaxField));
            var best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                Flow(mid, flowLimit, wrapField);
                if (Fits(width, height))
                {
                    best = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
            usedSize = best;
        }
        Flow(usedSize, flowLimit, wrapField);
        laidOutSize = new Vector2(flowWidth, flowHeight);
        laidOutForcedBreaks = forcedBreaks;
        Array.Clear(hidden, 0, hidden.Length);
        hasEllipsis = false;

        // Overflow: keep the lines that fit the height; without wrapping also cut each line at the width.
        var shownLines = lines.Count;
        if (overflowField != TextOverflow.Overflow)
        {
            var used = 0f;
            shownLines = 0;
            for (var l = 0; l < lines.Count; l++)
            {
                if (used + lines[l].height > height + 0.01f)
                {
                    break;
                }
                used += lines[l].height;
                shownLines++;
            }
            for (var l = shownLines; l < lines.Count; l++)
            {
                for (var i = lines[l].start; i < lines[l].end; i++)
                {
                    hidden[i] = true;
                }
            }
            var cutLast = shownLines < lines.Count && shownLines > 0;
            for (var l = 0; l < shownLines; l++)
            {
                var tooWide = lines[l].width > width + 0.01f;
                if (tooWide || (cutLast && l == shownLines - 1))
                {
                    CutLine(l, width, overflowField == TextOverflow.Ellipsis && !hasEllipsis && (tooWide || l == shownLines - 1));
                }
            }
        }

        // Vertical placement of the block of shown lines, then each line's horizontal placement.
        var blockHeight = 0f;
        for (var l = 0; l < shownLines; l++)
        {
            blockHeight += lines[l].height;
        }
        var vertical = TextAnchorMath.FromTop(alignmentField);
        var top = r.yMax - (height - blockHeight) * vertical;
        var horizontal = TextAnchorMath.Horizontal(alignmentField);
        var lineTop = top;
        var f = activeFont;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var extra = line.height - (line.ascent + line.descent);
            var baseline = lineTop - line.ascent - MathF.Max(extra, 0f) / 2f;
            var lineX = r.xMin + (width - line.width) * horizontal;
            for (var i = line.start; i < line.end; i++)
            {
                var g = glyphs[i];
                var c = chars[i].character;
                var pen = lineX + penX[i];
                Vector2 bl, tr;
                if (g.hasInk)
                {
                    bl = new Vector2(pen + g.x0, baseline - g.y1);
                    tr = new Vector2(pen + g.x1, baseline - g.y0);
                }
                else
                {
                    var lm = LineMetricsFor(f, g.size);
                    bl = new Vector2(pen, baseline - lm.descent);
                    tr = new Vector2(pen + g.advance, baseline + lm.ascent);
                }
                var visible = !hidden[i] && !char.IsWhiteSpace(c) && !char.IsControl(c);
                infos[i] = new TextCharacterInfo(c, chars[i].codepoint, chars[i].index, visible, l, bl, tr, pen, g.advance + BoldExtra(i, g.size), baseline, charColors[i]);
            }
            if (hasEllipsis && l == ellipsisLine)
            {
                ellipsisPen = new Vector2(lineX + ellipsisPen.X, baseline);
            }
            lineTop -= line.height;
        }
    }

    private int ellipsisLine;
    private int ellipsisCodepoint = '…';

    /// <summary>Hides the characters of a line past the width (and, for an ellipsis, enough more to make room for it).</summary>
    private void CutLine(int l, float width, bool ellipsis)
    {
        var line = lines[l];
        var room = width;
        var f = activeFont;
        if (ellipsis && f is not null)
        {
            var size = line.end > line.start ? glyphs[line.start].size : Font.PixelSize(usedSize);
            ellipsisCodepoint = '…';
            ellipsisGlyph = f.Measure(ellipsisCodepoint, size);
            if (!ellipsisGlyph.found)
            {
                ellipsisCodepoint = '.';
                ellipsisGlyph = f.Measure(ellipsisCodepoint, size);
            }
            room -= ellipsisGlyph.advance;
        }
        var end = line.start;
        for (var i = line.start; i < line.end; i++)
        {
            var right = penX[i] + glyphs[i].advance + BoldExtra(i, glyphs[i].size);
            if (char.IsWhiteSpace(chars[i].character) || right <= room + 0.01f)
            {
                if (right <= room + 0.01f)
                {
                    end = i + 1;
                }
                continue;
            }
            break;
        }
        // Trailing white space before the cut does not push the ellipsis away from the last word.
        while (end > line.start && char.IsWhiteSpace(chars[end - 1].character))
        {
            end--;
        }
        var newWidth = 0f;
        for (var i = line.start; i < line.end; i++)
        {
            if (i >= end)
            {
                hidden[i] = true;
            }
            else if (!char.IsWhiteSpace(chars[i].character))
            {
                newWidth = MathF.Max(newWidth, penX[i] + glyphs[i].advance + BoldExtra(i, glyphs[i].size));
            }
        }
        if (ellipsis && f is not null && ellipsisGlyph.found)
        {
            hasEllipsis = true;
            ellipsisLine = l;
            ellipsisPen = new Vector2(newWidth, 0f);
            ellipsisColorIndex = Math.Max(line.start, end - 1);
            newWidth += ellipsisGlyph.advance;
        }
        line.width = newWidth;
        lines[l] = line;
    }

    protected internal override void PopulateMesh(UIMeshBuilder mesh)
    {
        ForceLayout();
        var f = activeFont;
        if (f is null)
        {
            return;
        }
        // Layout is in canvas units at the label's sizes; the glyphs drawn are rasterized for the pixels they cover
        // on screen (the size times the canvas's scale), so small windows get small, sharp bitmaps instead of big
        // ones squeezed down.
        var scale = mesh.pixelScale > 0f && float.IsFinite(mesh.pixelScale) ? mesh.pixelScale : 1f;
        for (var i = 0; i < infos.Length; i++)
        {
            ref readonly var info = ref infos[i];
            if (!info.isVisible)
            {
                continue;
            }
            var c = charColors[i];
            if (c.a <= 0f)
            {
                continue;
            }
            var shown = OnScreen(f, chars[i].codepoint, glyphs[i], scale);
            if (!f.TryGetImage(shown, out var image))
            {
                continue;
            }
            mesh.texture = image.page;
            var quad = mesh.SnapToPixels(GlyphQuad(shown, info.origin, info.baseline, scale));
            mesh.AddRect(quad, image.uv, c);
            var extra = BoldExtra(i, glyphs[i].size);
            if (extra > 0f)
            {
                // The bold copy moves by whole pixels too, or it would smear.
                var shift = MathF.Max(1f, MathF.Round(extra * scale)) / scale;
                mesh.AddRect(quad with { x = quad.x + shift }, image.uv, c);
            }
        }
        if (hasEllipsis && charColors.Length > 0)
        {
            var dots = OnScreen(f, ellipsisCodepoint, ellipsisGlyph, scale);
            if (f.TryGetImage(dots, out var image))
            {
                mesh.texture = image.page;
                var quad = mesh.SnapToPixels(GlyphQuad(dots, ellipsisPen.X, ellipsisPen.Y, scale));
                mesh.AddRect(quad, image.uv, charColors[Math.Min(ellipsisColorIndex, charColors.Length - 1)]);
            }
        }
    }

    /// <summary>The glyph to draw for a laid-out one: the same character at the pixel size it covers on screen.</summary>
    private static GlyphMetrics OnScreen(Font f, int codepoint, in GlyphMetrics laidOut, float scale)
    {
        var pixels = Font.PixelSize(laidOut.size * scale);
        return pixels == laidOut.size ? laidOut : f.Measure(codepoint, pixels);
    }

    /// <summary>A glyph's ink box in canvas units around its pen and baseline, one bitmap pixel to one screen pixel.</summary>
    private static Rect GlyphQuad(in GlyphMetrics g, float pen, float baseline, float scale) =>
        Rect.MinMax(new Vector2(pen + g.x0 / scale, baseline - g.y1 / scale), new Vector2(pen + g.x1 / scale, baseline - g.y0 / scale));
}
