using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.UI;

/// <summary>
/// What a frame of UI puts on screen, graphic by graphic: a 64-bit hash of the values each one is
/// drawn from and the objects it is drawn with (sprites, textures, fonts), kept in one list and
/// compared by reference. A graphic whose state is the same as last frame's draws the same pixels,
/// so the backend keeps its picture of it (<see cref="UiSystem.TakeDrawChange"/>).
/// </summary>
/// <remarks>
/// Each graphic adds what its drawing reads (<see cref="Graphic.AddDrawState"/>): a value left out
/// is a change that would not show, so a new property that changes the look belongs there too.
/// Reused frame after frame; allocates nothing once its list has grown.
/// </remarks>
internal sealed class UiDrawState
{
    private const ulong Seed = 0xCBF29CE484222325UL;
    private const ulong Prime = 0x100000001B3UL;
    private readonly List<object?> _objects = new(512);
    private ulong _hash = Seed;

    /// <summary>The hash of the values added since <see cref="BeginItem"/>.</summary>
    public ulong ItemHash => _hash;

    /// <summary>Objects added since <see cref="Clear"/>.</summary>
    public int ObjectCount => _objects.Count;

    /// <summary>Starts a new frame: no objects.</summary>
    public void Clear()
    {
        _hash = Seed;
        _objects.Clear();
    }

    /// <summary>Starts a graphic's values (its objects go on after the ones before).</summary>
    public void BeginItem() => _hash = Seed;

    public void Add(int value)
    {
        // Each step is a bijection of the hash, so states that differ in one value always hash apart.
        _hash = BitOperations.RotateLeft((_hash ^ (uint)value) * Prime, 29);
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    public void Add(Vector4 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    public void Add(Color value) => Add(new Vector4(value.R, value.G, value.B, value.A));

    public void Add(Rect value) => Add(new Vector4(value.X, value.Y, value.Width, value.Height));

    public void Add(in Matrix3x2 value)
    {
        Add(new Vector2(value.M11, value.M12));
        Add(new Vector2(value.M21, value.M22));
        Add(value.Translation);
    }

    /// <summary>An object the frame draws with, compared by reference (null counts too).</summary>
    public void AddObject(object? value) => _objects.Add(value);

    /// <summary>Whether <paramref name="count"/> objects from <paramref name="start"/> are the ones <paramref name="other"/> holds from <paramref name="otherStart"/>.</summary>
    public bool SameObjects(int start, int count, UiDrawState other, int otherStart, int otherCount)
    {
        if (count != otherCount || otherStart + otherCount > other._objects.Count) return false;
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(_objects[start + i], other._objects[otherStart + i])) return false;
        }
        return true;
    }
}
