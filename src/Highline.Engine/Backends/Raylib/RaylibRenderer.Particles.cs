using System.Numerics;
using Highline.Engine.Rendering;
using EngineMesh = Highline.Engine.Rendering.Mesh;

namespace Highline.Engine.Backends.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>Most vertices per particle kind and frame: 24 per particle, so about 2,700 particles.</summary>
    private const int ParticleVertexCapacity = 24 * 2730;

    private readonly ParticleBuffer _litParticles = new(ParticleVertexCapacity);
    private readonly ParticleBuffer _glowParticles = new(ParticleVertexCapacity);
    private EngineMesh _cubeShape = null!;
    private EngineMesh _blobShape = null!;

    private void InitParticles()
    {
        _cubeShape = Meshes.Box(1f);
        _blobShape = Meshes.Sphere(0.5f, 4, 2);
        _litParticles.Create();
        _glowParticles.Create();
    }

    /// <summary>
    /// Every visible burst's particles written into two shared dynamic meshes (lit and glowing)
    /// and drawn with two calls, instead of one draw per particle.
    /// </summary>
    private void DrawParticles(ShaderProgram lit)
    {
        var bursts = _queue.Particles;
        if (bursts.Count == 0) return;
        _litParticles.Clear();
        _glowParticles.Clear();
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var settings = burst.Settings;
            var buffer = settings.Glow ? _glowParticles : _litParticles;
            bool cube = settings.Shape == ParticleShape.Cube;
            var shape = cube ? _cubeShape : _blobShape;
            // Only cubes flatten: size 0.5 with Flatness 0.1 gives the scale (0.5, 0.05, 0.5). The
            // lower clamp keeps a cube from collapsing to zero thickness.
            float flat = cube ? Math.Clamp(settings.Flatness, 0.02f, 1f) : 1f;
            var particles = burst.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float size = burst.SizeOf(p);
                if (size <= 1e-3f) continue;
                // A full buffer ends this burst, leaving out its remaining particles; later bursts
                // still get their try, as they may go to the other buffer.
                if (!buffer.Append(shape, p.Position, p.Rotation, new Vector3(size, size * flat, size), burst.ColorOf(p))) break;
            }
        }
        DrawParticleBuffer(lit, _litParticles);
        DrawParticleBuffer(_unlit, _glowParticles);
    }

    /// <summary>
    /// Append has already moved the vertices to world space, so Model and NormalMatrix are identity
    /// and Mvp is just the camera's view-projection. Sun, fog and shadow map uniforms are not set
    /// here: SetFrameUniforms must have set them on this program.
    /// </summary>
    private void DrawParticleBuffer(ShaderProgram p, ParticleBuffer buffer)
    {
        if (buffer.IndexCount == 0) return;
        p.Use();
        ShaderProgram.Set(p.Mvp, _queue.ViewProjection);
        ShaderProgram.Set(p.Model, Matrix4x4.Identity);
        ShaderProgram.Set(p.NormalMatrix, Matrix4x4.Identity);
        ShaderProgram.Set(p.BaseColor, Vector4.One);
        ShaderProgram.Set(p.Emission, Vector3.Zero);
        ShaderProgram.Set(p.ReceiveShadows, 1f);
        buffer.Upload();
        buffer.Gpu.Draw(0, buffer.IndexCount);
        DrawCalls++;
    }

    private void DisposeParticles()
    {
        _litParticles.Dispose();
        _glowParticles.Dispose();
    }

    /// <summary>
    /// CPU arrays for one frame of particles and the dynamic GPU mesh they go into. They start
    /// with room for a few hundred particles and double when a frame needs more, up to
    /// <paramref name="maxVertices"/> (what 16-bit indices reach): two buffers of the full size
    /// held about 7 MB on the two sides for the few dozen particles of an ordinary frame.
    /// </summary>
    private sealed class ParticleBuffer(int maxVertices)
    {
        private const int InitialVertices = 4096;

        private Vector3[] _positions = [];
        private Vector3[] _normals = [];
        private byte[] _colors = [];
        private ushort[] _indices = [];
        private int _vertexCount;
        private GpuMesh? _gpu;

        /// <summary>The GPU mesh, made again at the current size after the arrays grew.</summary>
        public GpuMesh Gpu => _gpu is not null && _gpu.VertexCapacity == _positions.Length ? _gpu : Remake();

        /// <summary>Makes the arrays and the GPU mesh (at start, and after a window change).</summary>
        public void Create()
        {
            Resize(Math.Min(InitialVertices, maxVertices));
            Remake();
        }

        public void Dispose()
        {
            _gpu?.Dispose();
            _gpu = null;
        }

        private GpuMesh Remake()
        {
            _gpu?.Dispose();
            _gpu = GpuMesh.CreateDynamic(_positions.Length, _indices.Length);
            return _gpu;
        }

        private void Resize(int vertices)
        {
            Array.Resize(ref _positions, vertices);
            Array.Resize(ref _normals, vertices);
            Array.Resize(ref _colors, vertices * 4);
            // A cube has the most indices per vertex (36 for 24).
            Array.Resize(ref _indices, (vertices + 23) / 24 * 36);
        }

        public int IndexCount { get; private set; }

        public void Clear()
        {
            _vertexCount = 0;
            IndexCount = 0;
        }

        /// <summary>Adds one particle; false when the buffer is full.</summary>
        public bool Append(EngineMesh shape, Vector3 position, Quaternion rotation, Vector3 scale, Mathematics.Color color)
        {
            var sp = shape.Positions;
            var sn = shape.Normals;
            var si = shape.Indices;
            if (_vertexCount + sp.Length > _positions.Length || IndexCount + si.Length > _indices.Length)
            {
                if (_positions.Length >= maxVertices) return false;
                Resize(Math.Min(maxVertices, _positions.Length * 2));
                if (_vertexCount + sp.Length > _positions.Length || IndexCount + si.Length > _indices.Length) return false;
            }
            var rot = Matrix4x4.CreateFromQuaternion(rotation);
            byte r = color.R8, g = color.G8, b = color.B8, a = color.A8;
            int v0 = _vertexCount;
            for (int i = 0; i < sp.Length; i++)
            {
                int v = v0 + i;
                _positions[v] = position + Vector3.TransformNormal(sp[i] * scale, rot);
                // Scaling along the cube's own axes leaves its face normals as they are.
                _normals[v] = Vector3.TransformNormal(sn[i], rot);
                _colors[v * 4] = r;
                _colors[v * 4 + 1] = g;
                _colors[v * 4 + 2] = b;
                _colors[v * 4 + 3] = a;
            }
            for (int i = 0; i < si.Length; i++) _indices[IndexCount + i] = (ushort)(v0 + si[i]);
            _vertexCount += sp.Length;
            IndexCount += si.Length;
            return true;
        }

        public void Upload()
        {
            Gpu.Update<Vector3>(0, _positions.AsSpan(0, _vertexCount));
            Gpu.Update<Vector3>(2, _normals.AsSpan(0, _vertexCount));
            Gpu.Update<byte>(3, _colors.AsSpan(0, _vertexCount * 4));
            Gpu.Update<ushort>(6, _indices.AsSpan(0, IndexCount));
        }
    }
}
