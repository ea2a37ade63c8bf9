using System.Globalization;

namespace Highline.Bench;

/// <summary>One benchmark's outcome: a name, timings and allocation, printed as one line.</summary>
public sealed record BenchResult(string Name, double NsPerOp, double AllocBytesPerOp, string Unit, string Note = "")
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-28} {NsPerOp,12:0.0} ns/{Unit}   {AllocBytesPerOp,8:0.#} B/{Unit}   {Note}");
}
