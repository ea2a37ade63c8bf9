namespace Highline.Game.Bots;

/// <summary>A bot's range of stages, as global stage numbers: it starts in <see cref="Start"/> and disconnects on reaching <see cref="End"/>.</summary>
public struct AreaIndex
{
    public int Start;
    public int End;

    public AreaIndex(int start, int end)
    {
        Start = start;
        End = end;
    }

    public override readonly string ToString() => Start + ".." + End;
}
