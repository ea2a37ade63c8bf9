namespace Highline.Engine.Routines;

/// <summary>
/// Something a routine can yield to wait on. <see cref="Begin"/> runs when the routine yields it;
/// <see cref="IsDone"/> is checked once per frame in the routine phase.
/// </summary>
public interface IWait
{
    void Begin(Timing.FrameTime time);

    bool IsDone(Timing.FrameTime time);
}
