namespace Highline.Engine.Rendering;

/// <summary>
/// What there is to draw: the environment, and the renderers, cameras and particle bursts that
/// are active and enabled right now (they add and remove themselves as they enable and disable).
/// One per <see cref="Runtime"/>; it exists headless too, so game code sets fog or picks a camera
/// the same way with or without a window. Main thread only.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = new(256);
    private readonly List<Camera> _cameras = new(4);
    private readonly List<ParticleBurst> _bursts = new(16);
    private readonly List<LivePicture> _pictures = new(2);
    private readonly List<WorldLabel> _labels = new(16);
    private IScreenOverlay? _labelOverlay;
    private bool _labelOverlayAsked;

    public SceneEnvironment Environment { get; } = new();

    /// <summary>The subject kept in view through what stands in front of it (see <see cref="Rendering.SeeThrough"/>); off until set.</summary>
    public SeeThrough SeeThrough { get; } = new();

    /// <summary>Effects over the finished scene (a colour look, a focus blur); off until set.</summary>
    public PostEffect PostEffect { get; } = new();

    /// <summary>The photo a windowed renderer takes in its next frame, or null.</summary>
    public PhotoRequest? PendingPhoto { get; private set; }

    /// <summary>Asks for a photo of the next frame (replacing one not yet taken, which then fails as replaced).</summary>
    public void RequestPhoto(PhotoRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PendingPhoto?.Complete(false, "another photo was asked for before this one was taken");
        PendingPhoto = request;
    }

    /// <summary>The renderer takes the pending photo (null when there is none).</summary>
    public PhotoRequest? TakePendingPhoto()
    {
        var request = PendingPhoto;
        PendingPhoto = null;
        return request;
    }

    /// <summary>Pictures of models waiting for a windowed renderer to draw them (see <see cref="ThumbnailRequest"/>).</summary>
    public ThumbnailQueue Thumbnails { get; } = new();

    /// <summary>Live pictures a windowed renderer redraws every frame (see <see cref="LivePicture"/>).</summary>
    public IReadOnlyList<LivePicture> LivePictures => _pictures;

    /// <summary>Active, enabled renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Active, enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Active, enabled particle bursts.</summary>
    public IReadOnlyList<ParticleBurst> ParticleBursts => _bursts;

    /// <summary>Active, enabled world labels, in the order they were enabled.</summary>
    public IReadOnlyList<WorldLabel> Labels => _labels;

    /// <summary>
    /// Bumped whenever the set of static renderers changes (one is enabled, disabled, made or
    /// unmade static, a batch loses a piece). The renderer keeps the static part of the shadow
    /// map until it moves on; after moving a static piece by hand, call <see cref="MarkStaticChanged"/>.
    /// </summary>
    public int StaticVersion { get; private set; }

    public void MarkStaticChanged() => StaticVersion++;

    /// <summary>
    /// While set, the static casters' shadow map keeps what it last drew (it is still drawn once
    /// if it never was). A world building behind a loading screen changes the static set every
    /// frame, and redrawing the whole map each time costs frames that nobody sees; clear it when
    /// the load is done and the next frame draws the map once.
    /// </summary>
    public bool HoldStaticShadows { get; set; }

    /// <summary>The camera that draws the scene: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].CompareTag(Camera.MainCameraTag)) return _cameras[i];
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Registers a live picture; adding one twice keeps one entry.</summary>
    public void AddPicture(LivePicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (!_pictures.Contains(picture)) _pictures.Add(picture);
    }

    public void RemovePicture(LivePicture picture) => _pictures.Remove(picture);

    internal void Add(MeshRenderer r)
    {
        if (r.WorldSlot >= 0) return;
        r.WorldSlot = _renderers.Count;
        _renderers.Add(r);
        if (r.IsStatic || r.OwnBatch is not null) StaticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        int slot = r.WorldSlot;
        if (slot < 0) return;
        // Swap with the last: O(1), and the order carries no meaning.
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[slot] = moved;
        moved.WorldSlot = slot;
        _renderers.RemoveAt(last);
        r.WorldSlot = -1;
        if (r.IsStatic || r.OwnBatch is not null) StaticVersion++;
    }

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(WorldLabel label)
    {
        if (!_labels.Contains(label)) _labels.Add(label);
    }

    internal void Remove(WorldLabel label) => _labels.Remove(label);

    /// <summary>Registers the backend's overlay that draws the labels, once (none headless).</summary>
    internal void EnsureLabelOverlay(Runtime runtime)
    {
        if (_labelOverlayAsked) return;
        _labelOverlayAsked = true;
        _labelOverlay = runtime.Backend.CreateWorldLabelRenderer();
        if (_labelOverlay is not null) runtime.AddScreenOverlay(_labelOverlay);
    }

    internal void Add(ParticleBurst b)
    {
        if (!_bursts.Contains(b)) _bursts.Add(b);
    }

    internal void Remove(ParticleBurst b) => _bursts.Remove(b);
}
