using System.Numerics;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Sorts a frame's UI quads into draw groups of one program and texture without changing the
/// picture: a quad joins the latest group of its key unless a quad of another group drawn after
/// that group overlaps it (then it starts a new group at the end). Drawing the groups in order,
/// each in its own order, paints every overlapping pair in the order they were submitted.
/// </summary>
/// <remarks>
/// Plain arrays sized once; no allocation. A quad looks back at most <see cref="LookBack"/>
/// groups, so a frame of thousands of quads stays linear. Pure logic: no GL, tested headless.
/// </remarks>
internal sealed class UiQuadGroups
{
    /// <summary>How many groups back a quad looks for one to join; beyond that it starts a new one.</summary>
    public const int LookBack = 48;

    private readonly Vector4[] _box;
    private readonly int[] _next;
    private readonly int[] _key;
    private readonly uint[] _texture;
    private readonly int[] _head;
    private readonly int[] _tail;
    private readonly int[] _size;
    private readonly Vector4[] _groupBox;

    /// <param name="capacity">Most quads between two <see cref="Clear"/>s (every one could start a group).</param>
    public UiQuadGroups(int capacity)
    {
        _box = new Vector4[capacity];
        _next = new int[capacity];
        _key = new int[capacity];
        _texture = new uint[capacity];
        _head = new int[capacity];
        _tail = new int[capacity];
        _size = new int[capacity];
        _groupBox = new Vector4[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Most quads it files between two <see cref="Clear"/>s.</summary>
    public int Capacity => _box.Length;

    public int Key(int group) => _key[group];

    public uint Texture(int group) => _texture[group];

    /// <summary>Number of quads in <paramref name="group"/>.</summary>
    public int Size(int group) => _size[group];

    /// <summary>The first quad of <paramref name="group"/>; follow with <see cref="Next"/> until −1.</summary>
    public int First(int group) => _head[group];

    public int Next(int quad) => _next[quad];

    public void Clear() => Count = 0;

    /// <summary>
    /// Files quad number <paramref name="quad"/> (numbers are the caller's, below the capacity)
    /// with screen bounds <paramref name="box"/> (min x, min y, max x, max y); returns its group.
    /// </summary>
    public int Add(int quad, int key, uint texture, Vector4 box)
    {
        _box[quad] = box;
        _next[quad] = -1;
        int stop = Math.Max(0, Count - LookBack);
        for (int g = Count - 1; g >= stop; g--)
        {
            if (_key[g] == key && _texture[g] == texture)
            {
                _next[_tail[g]] = quad;
                _tail[g] = quad;
                _size[g]++;
                var b = _groupBox[g];
                _groupBox[g] = new Vector4(MathF.Min(b.X, box.X), MathF.Min(b.Y, box.Y), MathF.Max(b.Z, box.Z), MathF.Max(b.W, box.W));
                return g;
            }
            if (Overlaps(g, box)) break;
        }
        int n = Count++;
        _key[n] = key;
        _texture[n] = texture;
        _head[n] = quad;
        _tail[n] = quad;
        _size[n] = 1;
        _groupBox[n] = box;
        return n;
    }

    private bool Overlaps(int group, Vector4 box)
    {
        if (!Touches(_groupBox[group], box)) return false;
        for (int q = _head[group]; q >= 0; q = _next[q])
        {
            if (Touches(_box[q], box)) return true;
        }
        return false;
    }

    // Boxes that only share an edge do not overlap: neighbouring pieces of one shape stay together.
    private static bool Touches(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;
}
