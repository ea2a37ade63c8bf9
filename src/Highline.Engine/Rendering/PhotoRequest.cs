namespace Highline.Engine.Rendering;

/// <summary>
/// A photo of the 3D scene as the main camera sees it, with the <see cref="PostEffect"/> and
/// without any overlay, saved as a PNG of <see cref="Width"/> × <see cref="Height"/> pixels at
/// <see cref="Path"/>. Hand it to <see cref="RenderWorld.RequestPhoto"/>; a windowed renderer
/// takes it in its next frame and says how it went (<see cref="IsDone"/>, <see cref="Saved"/>,
/// <see cref="Message"/>). Main thread.
/// </summary>
/// <remarks>A size other than the window's keeps the window's framing only at the same aspect; the caller picks sizes in the window's proportions.</remarks>
public sealed class PhotoRequest
{
    /// <summary>Largest side a photo may have, pixels.</summary>
    public const int MaxSide = 8192;

    public PhotoRequest(string path, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide) throw new ArgumentOutOfRangeException(nameof(width), $"A photo is 1 to {MaxSide} pixels a side, not {width} × {height}.");
        Path = path;
        Width = width;
        Height = height;
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The renderer has dealt with it (saved or failed).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The file was written.</summary>
    public bool Saved { get; private set; }

    /// <summary>The path written, or why nothing was.</summary>
    public string Message { get; private set; } = "";

    /// <summary>Called by the renderer.</summary>
    public void Complete(bool saved, string message)
    {
        Saved = saved;
        Message = message;
        IsDone = true;
    }
}
