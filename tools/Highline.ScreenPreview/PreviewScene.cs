namespace Highline.ScreenPreview;

/// <summary>A screen shown by the preview, with a hook to act at given frames (a click, a press).</summary>
internal sealed class PreviewScene
{
    private readonly Action<int>? _beforeFrame;

    public PreviewScene(Action<int>? beforeFrame = null) => _beforeFrame = beforeFrame;

    public void BeforeFrame(int frame) => _beforeFrame?.Invoke(frame);
}
