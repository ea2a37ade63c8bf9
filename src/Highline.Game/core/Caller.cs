using Highline.Engine.Timing;

namespace VornExtension;

/// <summary>
/// A cool-down measured in game time (slowed by slow motion, stopped by a pause). A new caller
/// can be called at once; <see cref="Call"/> succeeds when the time is strictly past
/// <see cref="nextTime"/> and then restarts the cool-down.
/// </summary>
public class Caller
{
    public float nextTime;

    protected static float Now => Time.GameTime;

    public bool CanCall => Now > nextTime;

    public bool Call()
    {
        if (!(Now > nextTime)) return false;
        ResetNextTime();
        return true;
    }

    /// <summary>Starts the cool-down from now; the plain caller has none.</summary>
    public virtual void ResetNextTime() { }

    public void SetNextTime(float time) => nextTime = time;

    /// <summary>Seconds until the next call is allowed; negative once allowed.</summary>
    public float GetTimeLeft() => nextTime - Now;
}
