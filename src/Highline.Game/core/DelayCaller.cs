namespace VornExtension;

/// <summary>A cool-down of a fixed <see cref="timeDelay"/> seconds of game time.</summary>
public class DelayCaller : Caller
{
    public float timeDelay;

    public DelayCaller() { }

    public DelayCaller(float timeDelay) => this.timeDelay = timeDelay;

    public void SetDelayTime(float time) => timeDelay = time;

    public void SetTimeDelay(float time) => timeDelay = time;

    public override void ResetNextTime() => nextTime = Now + timeDelay;
}
