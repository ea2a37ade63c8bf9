namespace Highline.Engine.Scenes;

/// <summary>
/// Named layers (0..31) and masks over them. Layer 0 is "Default". Names are registered once at
/// start-up by the game; lookups of unknown names give -1 (mask 0).
/// </summary>
public static class Layers
{
    private static readonly string?[] Names = new string?[32];

    static Layers() => Reset();

    public const int Default = 0;

    /// <summary>A mask that includes every layer.</summary>
    public const int Everything = -1;

    /// <summary>Forgets every registered name but "Default" (test reset).</summary>
    public static void Reset()
    {
        Array.Clear(Names);
        Names[0] = "Default";
    }

    public static void Define(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        Names[layer] = name;
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] ?? string.Empty : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;
}
