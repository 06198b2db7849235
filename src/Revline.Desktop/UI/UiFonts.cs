using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Revline.Desktop.UI;

/// <summary>
/// The UI's font, DejaVu Sans regular and bold, rasterised on demand at a ladder of sizes: a text
/// is drawn from the smallest size at least as large as it appears on screen (physical pixels), so
/// it is only ever scaled down a little and stays sharp at any window size. The glyphs cover
/// ASCII, Latin-1, Latin Extended-A and the typographic marks the game writes (× … • € – — ’ “ ”
/// arrows ★ ✓). Each size's glyph sheet moves into the UI's atlas, so text and the sprites around
/// it share a texture. Without the font files it falls back to raylib's built-in font.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    static readonly int[] Sizes = { 16, 22, 30, 42, 58, 80, 112, 160 };
    const int MapSize = 0x2800;

    static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:/Windows/Fonts/DejaVuSans.ttf",
    };

    // Looked for once per process: the window's start prefetches from them before the UI exists.
    static readonly Lazy<(string? Regular, string? Bold)> Files = new(LocateFiles);
    static readonly int[] Codepoints = BuildCodepoints();

    readonly string? regularPath = Files.Value.Regular;
    readonly string? boldPath = Files.Value.Bold;
    readonly Face?[] regular = new Face?[Sizes.Length];
    readonly Face?[] bold = new Face?[Sizes.Length];
    Face? fallback;

    readonly UiAtlas atlas;

    public UiFonts(UiAtlas atlas) => this.atlas = atlas;

    /// <summary>
    /// Starts rasterising, on workers side by side, the sizes a window this many physical pixels
    /// tall draws its first screen with (the game's texts reach about 42 pixels at 720 lines), in
    /// both weights; the first text of a size takes its sheet, waiting for it only if need be.
    /// </summary>
    public void Prefetch(int windowHeight)
    {
        float largest = 42f * windowHeight / 720f;
        int count = 1;
        while (count < Sizes.Length && Sizes[count] <= largest) count++;
        if (regularPath != null) GlyphSheet.Prefetch(regularPath, Sizes.Take(count), Codepoints);
        if (boldPath != null) GlyphSheet.Prefetch(boldPath, Sizes.Take(count), Codepoints);
    }

    static (string? Regular, string? Bold) LocateFiles()
    {
        string? regularFile = Locate(RegularPaths, "DejaVu Sans");
        string? boldGuess = regularFile?.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf");
        string? boldFile = boldGuess != null && File.Exists(boldGuess) ? boldGuess : Locate(Array.Empty<string>(), "DejaVu Sans:style=Bold") ?? regularFile;
        return (regularFile, boldFile);
    }

    /// <summary>The font file in use; null when only the built-in font is there.</summary>
    public string? RegularPath => regularPath;

    /// <summary>A face fit to draw at this many physical pixels.</summary>
    public Face Get(bool isBold, float pixelSize)
    {
        string? path = isBold ? boldPath : regularPath;
        if (path == null) return fallback ??= DefaultFace();
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        Face?[] faces = isBold ? bold : regular;
        return faces[i] ??= Load(path, Sizes[i]);
    }

    Face Load(string path, int size)
    {
        if (GlyphSheet.Take(path, size, Codepoints) is not GlyphSheet sheet) return fallback ??= DefaultFace();
        Font font = sheet.Font;
        bool packed = atlas.TryPut(sheet.Pixels, sheet.Width, sheet.Height, mipmapped: false, out AtlasSlot slot);
        if (!packed)
        {
            font.Texture = Raylib.LoadTextureFromImage(sheet.Image);
            sheet.FreePixels();
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return new Face(font, owned: true, font.Texture, Vector2.Zero);
        }
        sheet.FreePixels();
        // The glyphs are drawn from the atlas; the font keeps its glyph table only.
        var pageTexture = new Texture2D
        {
            Id = slot.TextureId, Width = slot.TextureWidth, Height = slot.TextureHeight, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return new Face(font, owned: true, pageTexture, new Vector2(slot.X, slot.Y));
    }

    static Face DefaultFace()
    {
        Font font = Raylib.GetFontDefault();
        return new Face(font, owned: false, font.Texture, Vector2.Zero);
    }

    static string? Locate(string[] candidates, string pattern)
    {
        foreach (string c in candidates)
            if (File.Exists(c)) return c;
        try
        {
            using var fc = Process.Start(new ProcessStartInfo("fc-match", $"-f %{{file}} \"{pattern}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (fc == null) return null;
            string file = fc.StandardOutput.ReadToEnd().Trim();
            fc.WaitForExit(2000);
            // fc-match answers with its best guess even when DejaVu is missing; take only DejaVu.
            return file.Contains("DejaVu", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c < 0x180; c++) list.Add(c); // Latin-1 (× included) and Latin Extended-A
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x2605, 0x2606, 0x2713,
        });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (Face? f in regular) f?.Dispose();
        foreach (Face? f in bold) f?.Dispose();
        Array.Clear(regular);
        Array.Clear(bold);
    }

    /// <summary>
    /// One loaded font at one size, with a direct codepoint-to-glyph table; its glyph sheet sits in
    /// <see cref="Texture"/> with its top-left corner at <see cref="SheetOrigin"/>.
    /// </summary>
    internal sealed class Face : IDisposable
    {
        readonly short[] glyphOf = new short[MapSize];
        readonly bool owned;
        readonly int question;

        public Face(Font font, bool owned, Texture2D texture, Vector2 sheetOrigin)
        {
            Font = font;
            Texture = texture;
            SheetOrigin = sheetOrigin;
            this.owned = owned;
            Array.Fill(glyphOf, (short)-1);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                if ((uint)cp < MapSize) glyphOf[cp] = (short)i;
            }
            question = Math.Max(0, (int)glyphOf['?']);
        }

        public Font Font { get; }

        public Texture2D Texture { get; }

        public Vector2 SheetOrigin { get; }

        public int BaseSize => Font.BaseSize;

        /// <summary>The glyph index of a codepoint; "?" for one the font lacks.</summary>
        public int Glyph(int codepoint)
        {
            if ((uint)codepoint < MapSize)
            {
                int g = glyphOf[codepoint];
                if (g >= 0) return g;
            }
            return question;
        }

        /// <summary>Horizontal advance of a glyph at a font size.</summary>
        public float Advance(int glyph, float fontSize)
        {
            GlyphInfo info = Font.Glyphs[glyph];
            float advance = info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[glyph].Width;
            return advance * fontSize / Font.BaseSize;
        }

        public void Dispose()
        {
            if (owned) Raylib.UnloadFont(Font);
        }
    }
}
