namespace Highline.Engine.Timing;

/// <summary>The machine's clock. The only place in the code base allowed to read it.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // this is the one sanctioned reader of the system clock
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
