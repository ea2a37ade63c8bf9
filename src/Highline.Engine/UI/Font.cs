using System.Numerics;
using Highline.Engine.Logging;

namespace Highline.Engine.UI;

/// <summary>
/// A TrueType font rasterised once at <see cref="BaseSize"/> pixels into a glyph atlas, with the
/// metrics that text layout needs. Measuring works headless; the atlas is uploaded to the GPU by
/// the drawing backend the first time a window draws with it.
/// </summary>
/// <remarks>
/// Fonts are shared, immutable and cached per file for the whole process; load them at start-up
/// (about 3–10 ms each), not per frame. A font that cannot be loaded falls back to
/// <see cref="Default"/> with one warning. Main thread only.
/// </remarks>
public sealed class Font
{
    /// <summary>Rasterisation size: large enough that big titles stay crisp; smaller sizes sample mipmaps.</summary>
    public const int DefaultBaseSize = 64;

    /// <summary>The bundled font, relative to the assets folder.</summary>
    public const string BundledFontPath = "Fonts/Quicksand-Bold.ttf";

    // Fonts are cached per reader: a headless test runtime and a windowed tool read the same file
    // into different atlases.
    private static readonly Dictionary<IFontLoader, Dictionary<string, Font>> Cache = new();
    private static readonly Dictionary<IFontLoader, Font> Defaults = new();
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    private readonly FontGlyph[] _glyphs;
    private readonly short[] _latin1 = new short[256];
    private readonly Dictionary<int, int> _others = new();
    private readonly int _fallbackGlyph;

    internal Font(string name, string? sourcePath, int baseSize, FontGlyph[] glyphs, int glyphPadding, object? backendHandle)
    {
        Name = name;
        SourcePath = sourcePath;
        BaseSize = baseSize;
        _glyphs = glyphs;
        GlyphPadding = glyphPadding;
        BackendHandle = backendHandle;
        Array.Fill(_latin1, (short)-1);
        for (int i = 0; i < glyphs.Length; i++)
        {
            int cp = glyphs[i].Codepoint;
            if (cp is >= 0 and < 256) _latin1[cp] = (short)i;
            else _others.TryAdd(cp, i);
        }
        int q = GlyphIndex('?');
        _fallbackGlyph = q >= 0 ? q : 0;
    }

    public string Name { get; }

    /// <summary>The file the font came from; null for the built-in fallback.</summary>
    public string? SourcePath { get; }

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    public int BaseSize { get; }

    /// <summary>True for the metrics-only stand-in used when no font file could be read.</summary>
    public bool IsBuiltIn => SourcePath is null;

    /// <summary>Atlas padding around each glyph, in pixels.</summary>
    internal int GlyphPadding { get; }

    /// <summary>The drawing backend's atlas (owned by the backend), or null for the built-in stand-in.</summary>
    internal object? BackendHandle { get; }

    internal ReadOnlySpan<FontGlyph> Glyphs => _glyphs;

    internal ref readonly FontGlyph Glyph(int index) => ref _glyphs[index];

    /// <summary>
    /// The bundled font, as the current runtime's backend reads it (<see cref="Backends.IBackend.Fonts"/>);
    /// the built-in stand-in (with an error logged once) if even that is missing.
    /// </summary>
    public static Font Default
    {
        get
        {
            var loader = CurrentLoader;
            if (Defaults.TryGetValue(loader, out var known)) return known;
            foreach (var root in AssetRoots())
            {
                string path = Path.Combine(root, BundledFontPath);
                if (File.Exists(path) && TryLoad(loader, path, DefaultBaseSize, out var f, out _))
                {
                    return Defaults[loader] = f;
                }
            }
            Log.Error("The bundled font " + BundledFontPath + " is missing or unreadable; text uses a plain built-in face.");
            return Defaults[loader] = BuiltInFontLoader.Face;
        }
    }

    /// <summary>
    /// The font at <paramref name="path"/> (absolute, or relative to the assets folder), loaded once
    /// and cached. When it cannot be loaded, logs one warning naming the file and returns <see cref="Default"/>.
    /// </summary>
    public static Font Load(string path, int baseSize = DefaultBaseSize)
    {
        var loader = CurrentLoader;
        if (!Cache.TryGetValue(loader, out var cache)) Cache[loader] = cache = new Dictionary<string, Font>(StringComparer.Ordinal);
        string full = Resolve(path);
        string key = full + "@" + baseSize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cache.TryGetValue(key, out var cached)) return cached;
        if (TryLoad(loader, full, baseSize, out var font, out string? error))
        {
            cache[key] = font;
            return font;
        }
        if (Warned.Add(key)) Log.Warning("Font '" + path + "' could not be loaded (" + error + "); using the default font instead.");
        var fallback = Default;
        cache[key] = fallback;
        return fallback;
    }

    /// <summary>Loads a font file with the current runtime's reader, without caching or fallback; false with a reason when the file is missing or not a font.</summary>
    public static bool TryLoad(string path, int baseSize, out Font font, out string? error) => TryLoad(CurrentLoader, path, baseSize, out font, out error);

    private static bool TryLoad(IFontLoader loader, string path, int baseSize, out Font font, out string? error)
    {
        if (baseSize is < 8 or > 256)
        {
            font = null!;
            error = "base size " + baseSize.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is outside 8..256";
            return false;
        }
        var loaded = loader.TryLoad(path, baseSize, CharacterSet, out error);
        font = loaded!;
        return loaded is not null;
    }

    /// <summary>The reader of the current runtime's backend; the built-in face when no runtime exists.</summary>
    private static IFontLoader CurrentLoader => Runtime.HasCurrent ? Runtime.Current.Backend.Fonts : BuiltInFontLoader.Instance;

    /// <summary>Index of the glyph for <paramref name="codepoint"/>, or −1 when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 256u) return _latin1[codepoint];
        return _others.TryGetValue(codepoint, out int i) ? i : -1;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) >= 0;

    /// <summary>The glyph drawn for <paramref name="codepoint"/>: its own, or '?' when missing.</summary>
    internal int GlyphOrFallback(int codepoint)
    {
        int i = GlyphIndex(codepoint);
        return i >= 0 ? i : _fallbackGlyph;
    }

    /// <summary>Height of one line at <paramref name="size"/> (ascent to descent).</summary>
    public float LineHeight(float size) => size;

    /// <summary>Pen advance of one character at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size)
    {
        ref readonly var g = ref _glyphs[GlyphOrFallback(codepoint)];
        float adv = g.Advance > 0f ? g.Advance : g.Width;
        return adv * size / BaseSize;
    }

    /// <summary>Width and height of <paramref name="text"/> on one line (line breaks ignored), <paramref name="spacing"/> added between characters.</summary>
    public Vector2 MeasureLine(ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        float w = 0f;
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp is '\n' or '\r') continue;
            w += Advance(cp, size);
            n++;
        }
        if (n > 1) w += spacing * (n - 1);
        return new Vector2(w, LineHeight(size));
    }

    /// <summary>Latin-1 plus the punctuation and symbols UI text commonly uses.</summary>
    internal static readonly int[] CharacterSet = BuildCharacterSet();

    private static int[] BuildCharacterSet()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Latin Extended-A and the Romanian comma letters: the names players type in European Latin
        // scripts. (Each glyph's distance field costs start-up time, so the set stays this small.)
        for (int c = 0x0100; c <= 0x017F; c++) list.Add(c);
        list.AddRange(new[] { 0x0218, 0x0219, 0x021A, 0x021B });
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        return list.ToArray();
    }

    private static string Resolve(string path)
    {
        if (Path.IsPathRooted(path)) return Path.GetFullPath(path);
        foreach (var root in AssetRoots())
        {
            string candidate = Path.GetFullPath(Path.Combine(root, path));
            if (File.Exists(candidate)) return candidate;
        }
        return Path.GetFullPath(Path.Combine(AssetRoots().First(), path));
    }

    private static IEnumerable<string> AssetRoots()
    {
        if (Runtime.HasCurrent) yield return Runtime.Current.Assets.RootDirectory;
        yield return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
