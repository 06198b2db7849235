using System.Numerics;
using Raylib_cs;
using Revline.Desktop.Rendering;
using Revline.Engine.UI;

namespace Revline.Desktop.UI;

/// <summary>
/// Lays a text item out (lines broken at "\n" and, when wrapping, at spaces; aligned in its
/// rectangle; shrunk to fit when asked) and draws its glyphs, turned with the item when it is
/// rotated. Works on the string in place: no allocation per frame.
/// </summary>
internal sealed unsafe class UiTextDrawer(UiFonts fonts)
{
    struct Line
    {
        public int Start, End;
        public float Width;
    }

    Line[] lines = new Line[16];
    int lineCount;

    /// <summary>Physical pixels per screen unit (high-DPI displays), so glyphs are rasterised at the size shown.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Draws the text; returns the texture its glyphs came from, null when nothing was drawn.</summary>
    public uint? Draw(in UIDrawItem item)
    {
        string? text = item.Text;
        if (string.IsNullOrEmpty(text) || item.Color.A <= 0f || item.FontSize <= 0.5f) return null;
        float width = Vector2.Distance(item.TopLeft, item.TopRight);
        float height = Vector2.Distance(item.TopLeft, item.BottomLeft);
        float size = item.FontSize;
        UiFonts.Face face = fonts.Get(item.Bold, size * PixelScale);
        float blockHeight = Layout(text, face, size, item.Wrap ? width : float.PositiveInfinity, item.LineSpacing);

        if (item.ShrinkToFit && lineCount > 0)
        {
            float widest = 0f;
            for (int i = 0; i < lineCount; i++) widest = MathF.Max(widest, lines[i].Width);
            float k = MathF.Min(widest > width && !item.Wrap ? width / widest : 1f, blockHeight > height ? height / blockHeight : 1f);
            if (k < 1f)
            {
                size *= k;
                face = fonts.Get(item.Bold, size * PixelScale);
                blockHeight = Layout(text, face, size, item.Wrap ? width : float.PositiveInfinity, item.LineSpacing);
            }
        }

        bool turned = MathF.Abs(item.Rotation) > 0.01f;
        Vector2 origin = item.TopLeft;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0f);
            Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
            origin = Vector2.Zero;
        }
        if (item.ShadowColor.A > 0f)
            DrawLines(text, face, size, origin + item.ShadowOffset, width, height, blockHeight, item, SceneRenderer.ToRaylib(item.ShadowColor), !turned);
        DrawLines(text, face, size, origin, width, height, blockHeight, item, SceneRenderer.ToRaylib(item.Color), !turned);
        if (turned) Rlgl.PopMatrix();
        return face.Texture.Id;
    }

    void DrawLines(string text, UiFonts.Face face, float size, Vector2 origin, float width, float height, float blockHeight,
        in UIDrawItem item, Color color, bool snap)
    {
        Vector2 align = item.Alignment.Fractions();
        float lineHeight = size * item.LineSpacing;
        // The font's line box is ascent to descent; centre the first line's box in its line height.
        float y = origin.Y + (height - blockHeight) * align.Y + (lineHeight - size) * 0.5f;
        Texture2D atlas = face.Texture;
        Vector2 sheet = face.SheetOrigin;
        float scale = size / face.BaseSize;
        int padding = face.Font.GlyphPadding;
        for (int l = 0; l < lineCount; l++)
        {
            Line line = lines[l];
            float x = origin.X + (width - line.Width) * align.X;
            if (snap) x = MathF.Round(x);
            float lineY = snap ? MathF.Round(y) : y;
            for (int i = line.Start; i < line.End; i++)
            {
                int cp = Codepoint(text, ref i);
                int g = face.Glyph(cp);
                if (cp != ' ' && cp != '\t')
                {
                    GlyphInfo info = face.Font.Glyphs[g];
                    Rectangle rec = face.Font.Recs[g];
                    var src = new Rectangle(sheet.X + rec.X - padding, sheet.Y + rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                    var dst = new Rectangle(x + (info.OffsetX - padding) * scale, lineY + (info.OffsetY - padding) * scale,
                        src.Width * scale, src.Height * scale);
                    Raylib.DrawTexturePro(atlas, src, dst, Vector2.Zero, 0f, color);
                }
                x += face.Advance(g, size);
            }
            y += lineHeight;
        }
    }

    /// <summary>Breaks the text into lines no wider than maxWidth; returns the block's height.</summary>
    float Layout(string text, UiFonts.Face face, float size, float maxWidth, float lineSpacing)
    {
        lineCount = 0;
        int start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int at = i;
            int cp = Codepoint(text, ref i);
            if (cp == '\n')
            {
                AddLine(start, at, width);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = face.Advance(face.Glyph(cp), size);
            if (cp == ' ')
            {
                lastSpace = at;
                widthAtSpace = width;
            }
            if (width + advance > maxWidth && lastSpace > start)
            {
                // Break at the last space; the word after it starts the next line.
                AddLine(start, lastSpace, widthAtSpace);
                start = lastSpace + 1;
                width -= widthAtSpace + face.Advance(face.Glyph(' '), size);
                lastSpace = -1;
            }
            width += advance;
        }
        AddLine(start, text.Length, width);
        return lineCount * size * lineSpacing;
    }

    void AddLine(int start, int end, float width)
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new Line { Start = start, End = end, Width = width };
    }

    /// <summary>The codepoint at i, stepping over the second half of a surrogate pair.</summary>
    static int Codepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(c, s[++i]);
        return c;
    }
}
