/*
 * Spaces calls irregularly: a successful inherited Call runs the reset here, which draws the next
 * wait.
 */
using Highline.Engine;

namespace VornExtension;

/// <summary>A cool-down drawn anew at every reset, uniformly between two bounds (both inclusive).</summary>
public class RandomDelayCaller : Caller
{
    public float timeDelayMin;
    public float timeDelayMax;

    public RandomDelayCaller() { }

    public RandomDelayCaller(float timeDelayMin, float timeDelayMax)
    {
        this.timeDelayMin = timeDelayMin;
        this.timeDelayMax = timeDelayMax;
    }

    public float TimeDelayMin => timeDelayMin;

    public float TimeDelayMax => timeDelayMax;

    /// <summary>
    /// A cool-down already running keeps its end; the new bounds count from the next reset.
    /// </summary>
    public void SetTime(float min, float max)
    {
        timeDelayMin = min;
        timeDelayMax = max;
    }

    /// <summary>
    /// At game time 10 with bounds 2 and 5, nextTime lands between 12 and 15.
    /// </summary>
    public override void ResetNextTime() => nextTime = Now + Runtime.Current.Random.Range(timeDelayMin, timeDelayMax);
}
