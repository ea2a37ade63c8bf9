namespace Highline.Engine.UI;

/// <summary>
/// Reads a font file into a <see cref="Font"/>: glyph metrics at a base size and the atlas a
/// backend draws from. Supplied by the backend (<see cref="Backends.IBackend.Fonts"/>). Main
/// thread, at start-up: a load takes milliseconds.
/// </summary>
public interface IFontLoader
{
    /// <summary>The font of the file at <paramref name="path"/> with the glyphs of <paramref name="codepoints"/> it has; null with a reason when the file is missing or no font.</summary>
    Font? TryLoad(string path, int baseSize, int[] codepoints, out string? error);
}
