using System.Buffers.Binary;
using Highline.Engine.UI;
using Font = Highline.Engine.UI.Font;
using Raylib_cs;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Reads a TrueType/OpenType file and rasterises it into a glyph atlas on the CPU. Needs no
/// window: text can be measured in headless runs; <see cref="RaylibFontAtlas"/> uploads later.
/// </summary>
internal static unsafe class RaylibFontLoader
{
    private const int Padding = 4;

    public static Font? TryLoad(string path, int baseSize, int[] codepoints, out string? error)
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

        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(d, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            error = "the file holds no usable glyphs";
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        var list = new List<FontGlyph>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++)
        {
            var g = glyphs[i];
            // A codepoint the font lacks comes back with no advance and no image: leave it out so
            // the layout uses the fallback glyph instead of an invisible zero-width one.
            if (g.AdvanceX == 0 && g.Image.Width == 0 && g.Value != ' ') continue;
            var r = recs[i];
            list.Add(new FontGlyph
            {
                Codepoint = g.Value,
                Advance = g.AdvanceX,
                OffsetX = g.OffsetX,
                OffsetY = g.OffsetY,
                Width = r.Width,
                Height = r.Height,
                AtlasX = r.X,
                AtlasY = r.Y,
            });
        }
        Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib_cs.Raylib.MemFree(recs);
        if (list.Count == 0)
        {
            Raylib_cs.Raylib.UnloadImage(atlas);
            error = "the file holds none of the needed characters";
            return null;
        }
        error = null;
        return new Font(Path.GetFileNameWithoutExtension(path), path, baseSize, list.ToArray(), Padding, new RaylibFontAtlas(atlas));
    }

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
