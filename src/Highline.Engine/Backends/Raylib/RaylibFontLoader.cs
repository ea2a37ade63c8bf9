using System.Buffers.Binary;
using Highline.Engine.UI;
using Font = Highline.Engine.UI.Font;
using Raylib_cs;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Reads a TrueType/OpenType file and builds its glyph atlas on the CPU: glyph metrics at the
/// base size, and for each glyph a signed distance field computed from a rendering at
/// <see cref="Supersampling"/> times that size. Needs no window: text can be measured in
/// headless runs; <see cref="RaylibFontAtlas"/> uploads later.
/// </summary>
internal sealed unsafe class RaylibFontLoader : IFontLoader
{
    public static RaylibFontLoader Instance { get; } = new();

    private RaylibFontLoader()
    {
    }

    /// <summary>Reach of the distance field outside and inside the outline, in base-size pixels: the widest outline a glyph can have.</summary>
    public const float Spread = 12f;

    /// <summary>Empty pixels round each glyph's inner box in its atlas cell (the field's reach plus one).</summary>
    public const int CellPadding = 13;

    /// <summary>How much finer than the base size the glyphs are rendered for their distance fields.</summary>
    public const int Supersampling = 4;

    private const int AtlasWidth = 1024;

    public Font? TryLoad(string path, int baseSize, int[] codepoints, out string? error)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "file not found: " + path : e.Message;
            return null;
        }
        // The rasteriser trusts its input and crashes the process on garbage, so a file that does not
        // look like a complete font is refused before it gets there.
        if (!LooksLikeFont(data, out error)) return null;

        GlyphInfo* metrics, fine;
        int fineSize = baseSize * Supersampling;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            metrics = Raylib_cs.Raylib.LoadFontData(d, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
            fine = metrics is null ? null : Raylib_cs.Raylib.LoadFontData(d, data.Length, fineSize, cps, codepoints.Length, FontType.Default);
        }
        if (metrics is null || fine is null)
        {
            if (metrics is not null) Raylib_cs.Raylib.UnloadFontData(metrics, codepoints.Length);
            error = "the file holds no usable glyphs";
            return null;
        }

        var list = new List<FontGlyph>(codepoints.Length);
        var sources = new List<int>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++)
        {
            var g = metrics[i];
            // A codepoint the font lacks comes back with no advance and no image: leave it out so
            // the layout uses the fallback glyph instead of an invisible zero-width one.
            if (g.AdvanceX == 0 && g.Image.Width == 0 && g.Value != ' ') continue;
            var f = fine[i];
            var glyph = new FontGlyph { Codepoint = g.Value, Advance = g.AdvanceX };
            if (f.Image.Width > 0 && f.Image.Height > 0 && g.Value != ' ')
            {
                // The inner box: the fine rendering's box in whole base pixels.
                int x0 = FloorDiv(f.OffsetX, Supersampling), y0 = FloorDiv(f.OffsetY, Supersampling);
                int x1 = CeilDiv(f.OffsetX + f.Image.Width, Supersampling), y1 = CeilDiv(f.OffsetY + f.Image.Height, Supersampling);
                glyph.OffsetX = x0;
                glyph.OffsetY = y0;
                glyph.Width = x1 - x0;
                glyph.Height = y1 - y0;
            }
            list.Add(glyph);
            sources.Add(i);
        }
        if (list.Count == 0)
        {
            Raylib_cs.Raylib.UnloadFontData(metrics, codepoints.Length);
            Raylib_cs.Raylib.UnloadFontData(fine, codepoints.Length);
            error = "the file holds none of the needed characters";
            return null;
        }

        var glyphs = list.ToArray();
        int atlasHeight = Pack(glyphs);
        var pixels = new byte[AtlasWidth * atlasHeight];
        // Each glyph's field is independent work into its own cell: spread it over the cores (start-up only).
        var fineGlyphs = fine;
        // Each worker keeps one workspace for all its glyphs.
        Parallel.For(0, glyphs.Length, () => new DistanceField.Workspace(),
            (k, _, workspace) =>
            {
                WriteField(glyphs[k], fineGlyphs[sources[k]], pixels, workspace);
                return workspace;
            },
            _ => { });
        Raylib_cs.Raylib.UnloadFontData(metrics, codepoints.Length);
        Raylib_cs.Raylib.UnloadFontData(fine, codepoints.Length);
        error = null;
        var atlas = new RaylibFontAtlas(pixels, AtlasWidth, atlasHeight, Spread);
        return new Font(Path.GetFileNameWithoutExtension(path), path, baseSize, glyphs, CellPadding, atlas);
    }

    /// <summary>Places every visible glyph's cell on shelves in an atlas <see cref="AtlasWidth"/> wide; returns the height needed (a power of two).</summary>
    private static int Pack(FontGlyph[] glyphs)
    {
        // Tallest first keeps the shelves tight.
        var order = new int[glyphs.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => glyphs[b].Height.CompareTo(glyphs[a].Height));
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            ref var g = ref glyphs[i];
            if (!g.Visible) continue;
            int w = (int)g.Width + 2 * CellPadding, h = (int)g.Height + 2 * CellPadding;
            if (x + w > AtlasWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            g.AtlasX = x + CellPadding;
            g.AtlasY = y + CellPadding;
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = 64;
        while (height < y + shelf) height *= 2;
        return height;
    }

    private static void WriteField(in FontGlyph g, in GlyphInfo fine, byte[] atlas, DistanceField.Workspace workspace)
    {
        if (!g.Visible) return;
        int cw = (int)g.Width + 2 * CellPadding, ch = (int)g.Height + 2 * CellPadding;
        var cell = new byte[cw * ch];
        var image = fine.Image;
        var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
        // Where the fine bitmap's corner falls in the cell, in fine pixels.
        int ox = fine.OffsetX - ((int)g.OffsetX - CellPadding) * Supersampling;
        int oy = fine.OffsetY - ((int)g.OffsetY - CellPadding) * Supersampling;
        DistanceField.Generate(coverage, image.Width, image.Height, ox, oy, Supersampling, Spread, cell, cw, ch, workspace);
        int ax = (int)g.AtlasX - CellPadding, ay = (int)g.AtlasY - CellPadding;
        for (int row = 0; row < ch; row++) cell.AsSpan(row * cw, cw).CopyTo(atlas.AsSpan((ay + row) * AtlasWidth + ax, cw));
    }

    private static int FloorDiv(int a, int b) => (int)MathF.Floor(a / (float)b);

    private static int CeilDiv(int a, int b) => (int)MathF.Ceiling(a / (float)b);

    /// <summary>Checks the sfnt header and table directory: known signature, tables inside the file, the tables glyph lookup needs.</summary>
    internal static bool LooksLikeFont(ReadOnlySpan<byte> data, out string? error)
    {
        error = "not a TrueType or OpenType font";
        if (data.Length < 12) return false;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */)) return false;
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (numTables is 0 or > 128 || 12 + numTables * 16 > data.Length)
        {
            error = "the font's table directory is damaged";
            return false;
        }
        bool cmap = false, head = false, hhea = false, hmtx = false, maxp = false, outlines = false;
        for (int i = 0; i < numTables; i++)
        {
            var rec = data.Slice(12 + i * 16, 16);
            uint t = BinaryPrimitives.ReadUInt32BigEndian(rec);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (offset + length > data.Length)
            {
                error = "the font file is truncated";
                return false;
            }
            switch (t)
            {
                case 0x636D6170: cmap = true; break; // cmap
                case 0x68656164: head = true; break; // head
                case 0x68686561: hhea = true; break; // hhea
                case 0x686D7478: hmtx = true; break; // hmtx
                case 0x6D617870: maxp = true; break; // maxp
                case 0x676C7966 or 0x43464620: outlines = true; break; // glyf, "CFF "
            }
        }
        if (!(cmap && head && hhea && hmtx && maxp && outlines))
        {
            error = "the font lacks tables needed to draw text";
            return false;
        }
        error = null;
        return true;
    }
}
