namespace Highline.Engine.Rendering;

/// <summary>
/// Pictures waiting for a windowed renderer to draw them (<see cref="ThumbnailRequest"/>), first
/// come first drawn, a few per frame so a screen full of new icons never stalls a frame. Nothing
/// drains it headless. Main thread only.
/// </summary>
public sealed class ThumbnailQueue
{
    private readonly Queue<ThumbnailRequest> _pending = new();

    public int Count => _pending.Count;

    public void Enqueue(ThumbnailRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _pending.Enqueue(request);
    }

    public bool TryDequeue(out ThumbnailRequest request) => _pending.TryDequeue(out request!);
}
