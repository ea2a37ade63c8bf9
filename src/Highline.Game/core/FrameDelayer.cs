namespace VornExtension;

/// <summary>Lets through every (<see cref="delayNumber"/> + 1)-th call, starting with that one.</summary>
public sealed class FrameDelayer
{
    public int delayNumber;
    public int count;

    public bool Check()
    {
        int was = count;
        count = count < delayNumber ? count + 1 : 0;
        return was >= delayNumber;
    }
}
