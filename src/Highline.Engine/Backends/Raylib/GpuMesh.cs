using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;
using EngineMesh = Highline.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// A mesh's vertex array on the GPU. Made on first draw, kept in <see cref="EngineMesh.BackendHandle"/>,
/// re-uploaded when the mesh's version moves on, freed on <see cref="EngineMesh.ReleaseGpuCopy"/>.
/// Only the GPU buffers are kept; the CPU arrays raylib needs for the upload are freed at once.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>GPU meshes whose owner was collected without being released; freed on the main thread.</summary>
    private static readonly ConcurrentQueue<Raylib_cs.Mesh> Orphans = new();
    private Raylib_cs.Mesh _mesh;

    private readonly int _context = RaylibWindow.ContextGeneration;

    private GpuMesh(Raylib_cs.Mesh mesh, int version, int vertexCapacity, int indexCapacity)
    {
        _mesh = mesh;
        Version = version;
        VertexCapacity = vertexCapacity;
        IndexCapacity = indexCapacity;
    }

    public int Version { get; }

    /// <summary>The mesh's <see cref="EngineMesh.PositionsVersion"/> the GPU's positions match.</summary>
    private int _positionsVersion;

    public int VertexCapacity { get; }

    public int IndexCapacity { get; }

    public uint VaoId => _mesh.VaoId;

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploading it if it has none or an old one.</summary>
    public static GpuMesh For(EngineMesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh gpu)
        {
            if (gpu._context != RaylibWindow.ContextGeneration) gpu.Forget();
            else if (gpu.Version == mesh.Version)
            {
                if (gpu._positionsVersion != mesh.PositionsVersion)
                {
                    gpu.Update<Vector3>(0, mesh.Positions);
                    gpu._positionsVersion = mesh.PositionsVersion;
                }
                return gpu;
            }
            else gpu.Dispose();
        }
        // Throws with the mesh's name if it kept nothing to upload from.
        gpu = Upload(mesh);
        mesh.BackendHandle = gpu;
        mesh.ReleaseUploadedAttributes();
        return gpu;
    }

    /// <summary>Frees the GPU copy held by <paramref name="mesh"/>, if any.</summary>
    public static void Release(EngineMesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh gpu) gpu.Dispose();
        mesh.BackendHandle = null;
    }

    private static GpuMesh Upload(EngineMesh source)
    {
        int n = source.VertexCount;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = source.TriangleCount };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        if (source.IndexCount > 0) m.AllocIndices();
        source.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        source.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        // Colours and texture coordinates are always uploaded: a disabled attribute would read
        // GL's global current value, which the 2D batch changes behind our back.
        var colors = m.ColorsAs<byte>();
        var src = source.Colors;
        for (int i = 0; i < n; i++)
        {
            var c = src is null ? Mathematics.Color.White : src[i];
            colors[i * 4] = c.R8;
            colors[i * 4 + 1] = c.G8;
            colors[i * 4 + 2] = c.B8;
            colors[i * 4 + 3] = c.A8;
        }
        if (source.Uvs is not null) source.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        else m.TexCoordsAs<Vector2>().Clear();
        if (source.IndexCount > 0) source.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        RL.UploadMesh(ref m, false);
        FreeCpuArrays(ref m);
        return new GpuMesh(m, source.Version, n, source.IndexCount) { _positionsVersion = source.PositionsVersion };
    }

    /// <summary>An empty dynamic mesh whose buffers are rewritten every frame (particles).</summary>
    public static GpuMesh CreateDynamic(int vertexCapacity, int indexCapacity)
    {
        var m = new Raylib_cs.Mesh { VertexCount = vertexCapacity, TriangleCount = indexCapacity / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        m.VerticesAs<Vector3>().Clear();
        m.NormalsAs<Vector3>().Clear();
        m.ColorsAs<byte>().Clear();
        m.TexCoordsAs<Vector2>().Clear();
        m.IndicesAs<ushort>().Clear();
        RL.UploadMesh(ref m, true);
        FreeCpuArrays(ref m);
        return new GpuMesh(m, 0, vertexCapacity, indexCapacity);
    }

    /// <summary>Rewrites the start of one buffer (0 positions, 1 uvs, 2 normals, 3 colours, 6 indices).</summary>
    public void Update<T>(int buffer, ReadOnlySpan<T> data) where T : unmanaged
    {
        if (data.IsEmpty) return;
        fixed (T* p = data) RL.UpdateMeshBuffer(_mesh, buffer, p, data.Length * sizeof(T), 0);
    }

    /// <summary>Draws <paramref name="indexCount"/> indices from <paramref name="indexStart"/> with the program and uniforms already set.</summary>
    public void Draw(int indexStart, int indexCount)
    {
        if (indexCount <= 0) return;
        if (!Rlgl.EnableVertexArray(_mesh.VaoId)) return;
        Rlgl.DrawVertexArrayElements(indexStart, indexCount, null);
        Rlgl.DisableVertexArray();
    }

    private static void FreeCpuArrays(ref Raylib_cs.Mesh m)
    {
        RL.MemFree(m.Vertices);
        RL.MemFree(m.Normals);
        RL.MemFree(m.Colors);
        RL.MemFree(m.TexCoords);
        RL.MemFree(m.Indices);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.TexCoords = null;
        m.Indices = null;
    }

    /// <summary>Frees the GPU copies of meshes that were dropped without <see cref="EngineMesh.ReleaseGpuCopy"/>. Main thread.</summary>
    public static void FreeOrphans()
    {
        while (Orphans.TryDequeue(out var m)) RL.UnloadMesh(m);
    }

    /// <summary>Drops a copy whose GL context is gone (its buffers went with it); only the CPU-side id array is freed.</summary>
    private void Forget()
    {
        GC.SuppressFinalize(this);
        RL.MemFree(_mesh.VboId);
        _mesh = default;
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (_context != RaylibWindow.ContextGeneration)
        {
            Forget();
            return;
        }
        if (_mesh.VaoId == 0 && _mesh.VboId == null) return;
        RL.UnloadMesh(_mesh);
        _mesh = default;
    }

    // A mesh the game let go of takes its GPU copy with it: GL may only be called on the main
    // thread, so the finalizer hands the buffers over rather than freeing them itself.
    ~GpuMesh()
    {
        if ((_mesh.VaoId != 0 || _mesh.VboId != null) && _context == RaylibWindow.ContextGeneration) Orphans.Enqueue(_mesh);
    }
}
