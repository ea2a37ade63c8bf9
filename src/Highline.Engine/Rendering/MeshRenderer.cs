using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's placement with one material per sub-mesh. It is
/// drawn while its object is active and the component enabled (<see cref="IsVisible"/>).
/// </summary>
/// <remarks>
/// Materials come in two kinds of reference. <see cref="SharedMaterial"/> and
/// <see cref="SharedMaterials"/> are what was assigned, possibly shared with many renderers;
/// <see cref="Material"/> and <see cref="Materials"/> give this renderer's own copies, made on
/// first access, so fading one glass pane does not fade them all. With more materials than
/// sub-meshes the extra materials draw the last sub-mesh again (an overlay).
/// </remarks>
public sealed class MeshRenderer : Component
{
    internal int WorldSlot = -1;
    internal StaticBatch? Batch;
    internal StaticBatch? OwnBatch;
    internal int BatchVertexStart;
    internal int BatchVertexCount;
    private readonly List<Material> _materials = new(1);
    private readonly List<bool> _owned = new(1);
    private Mesh? _mesh;
    private bool _isStatic;
    private bool _shadowCasting = true;
    private float _maxDrawDistance = float.PositiveInfinity;
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            Unbatch();
            _mesh = value;
            _boundsMesh = null;
            if (_isStatic && WorldSlot >= 0) Scene?.Runtime.RenderWorld.MarkStaticChanged();
        }
    }

    /// <summary>Casts a shadow on others (transparent materials never do).</summary>
    public bool ShadowCasting
    {
        get => _shadowCasting;
        set
        {
            if (_shadowCasting == value) return;
            _shadowCasting = value;
            if (_isStatic && WorldSlot >= 0) Scene?.Runtime.RenderWorld.MarkStaticChanged();
        }
    }

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// Far scenery that everything else stands in front of (a horizon round the camera): drawn
    /// after the other solids, so the depth test spares the pixels they cover.
    /// </summary>
    public bool Background { get; set; }

    /// <summary>
    /// Beyond this distance from the camera (to the nearest point of its bounds) it is neither
    /// drawn nor casts a shadow: small scenery that would only be a few pixels in the fog.
    /// </summary>
    public float MaxDrawDistance
    {
        get => _maxDrawDistance;
        set => _maxDrawDistance = value > 0 && !float.IsNaN(value) ? value : float.PositiveInfinity;
    }

    /// <summary>
    /// Never moves after the stage is built, so <see cref="StaticBatching.Combine"/> may merge it
    /// with its neighbours and the renderer keeps its shadow from frame to frame. Moving one
    /// anyway needs <see cref="RenderWorld.MarkStaticChanged"/> for its shadow to follow.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (WorldSlot >= 0) Scene?.Runtime.RenderWorld.MarkStaticChanged();
        }
    }

    /// <summary>Drawn this frame: active, enabled and with a mesh.</summary>
    public bool IsVisible => IsActiveAndEnabled && _mesh is not null;

    /// <summary>Merged into a static batch, which draws it.</summary>
    public bool IsBatched => Batch is not null;

    public int MaterialCount => _materials.Count;

    /// <summary>The first material as assigned (possibly shared). Setting it replaces the first slot.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set
        {
            Unbatch();
            if (value is null)
            {
                if (_materials.Count > 0)
                {
                    _materials.RemoveAt(0);
                    _owned.RemoveAt(0);
                }
                return;
            }
            SetSlot(0, value, owned: false);
        }
    }

    /// <summary>
    /// This renderer's own copy of its first material, made from the shared one on first access
    /// (or a new white lit material when it has none). Setting it uses the given material as
    /// this renderer's own.
    /// </summary>
    public Material Material
    {
        get => OwnSlot(0);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Unbatch();
            SetSlot(0, value, owned: true);
        }
    }

    /// <summary>The materials as assigned, one per slot.</summary>
    public IReadOnlyList<Material> SharedMaterials => _materials;

    /// <summary>This renderer's own copies of all its materials (each made on first access).</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            for (int i = 0; i < _materials.Count; i++) OwnSlot(i);
            return _materials;
        }
    }

    /// <summary>Replaces all slots with shared materials.</summary>
    public void SetSharedMaterials(params Material[] materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        Unbatch();
        _materials.Clear();
        _owned.Clear();
        foreach (var m in materials)
        {
            ArgumentNullException.ThrowIfNull(m, nameof(materials));
            _materials.Add(m);
            _owned.Add(false);
        }
    }

    /// <summary>World-space box around the mesh, kept until the placement or the mesh changes.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = _mesh;
            if (mesh is null) return Bounds.Empty;
            int tv = Transform.Version;
            if (tv != _boundsTransformVersion || !ReferenceEquals(mesh, _boundsMesh) || mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = mesh.Bounds.Transform(Transform.LocalToWorld);
                _boundsTransformVersion = tv;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }

    protected override void OnEnable()
    {
        // A batched piece is drawn by its batch, not on its own.
        if (Batch is null) Scene!.Runtime.RenderWorld.Add(this);
    }

    protected override void OnDisable()
    {
        Scene?.Runtime.RenderWorld.Remove(this);
        // A batch cannot hide one of its pieces cheaply every frame; a piece that goes away
        // leaves the batch for good and draws (or not) on its own from then on.
        Unbatch();
    }

    protected override void OnDestroy()
    {
        Unbatch();
        // A batch's mesh belongs to it alone; free the GPU copy with it.
        OwnBatch?.Mesh.ReleaseGpuCopy();
    }

    private Material OwnSlot(int i)
    {
        if (i == 0 && _materials.Count == 0)
        {
            Unbatch();
            SetSlot(0, new Material("Default"), owned: true);
        }
        if (!_owned[i])
        {
            Unbatch();
            _materials[i] = new Material(_materials[i]);
            _owned[i] = true;
        }
        return _materials[i];
    }

    private void SetSlot(int i, Material m, bool owned)
    {
        if (i < _materials.Count)
        {
            _materials[i] = m;
            _owned[i] = owned;
        }
        else
        {
            _materials.Add(m);
            _owned.Add(owned);
        }
    }

    private void Unbatch() => Batch?.Detach(this);
}
