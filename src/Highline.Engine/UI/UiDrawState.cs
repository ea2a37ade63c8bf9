using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.UI;

/// <summary>
/// Everything a frame of UI puts on screen, as a 64-bit hash of the values it is drawn from and
/// the list of objects it is drawn with (graphics, sprites, textures, fonts), compared by
/// reference. Two frames with the same state draw the same pixels, so the backend can show its
/// picture of the last frame instead of drawing the UI again (<see cref="UiSystem.TakeDrawChange"/>).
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

    public void Clear()
    {
        _hash = Seed;
        _objects.Clear();
    }

    public void Add(int value)
    {
        // Each step is a bijection of the hash, so a frame that differs in one value always hashes apart.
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

    public bool SameAs(UiDrawState other)
    {
        if (_hash != other._hash || _objects.Count != other._objects.Count) return false;
        for (int i = 0; i < _objects.Count; i++)
        {
            if (!ReferenceEquals(_objects[i], other._objects[i])) return false;
        }
        return true;
    }
}
