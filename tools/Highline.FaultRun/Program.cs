using System.Globalization;
using Highline.FaultRun;

// dotnet run -c Release --project tools/Highline.FaultRun -- kills [N] [--seed S]
// dotnet run -c Release --project tools/Highline.FaultRun -- fuzz [N] [--seed S]
// Exit code 0 when nothing was lost and nothing crashed, 1 otherwise, 64 for a wrong command line.
const string Usage = "usage: Highline.FaultRun kills [N] [--seed S] | fuzz [N] [--seed S]";
if (args.Length == 0 || args[0] is not ("kills" or "fuzz"))
{
    Console.Error.WriteLine(Usage);
    return 64;
}
int? count = null;
int seed = 14;
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
    {
        seed = s;
        i++;
    }
    else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
    {
        count = n;
    }
    else
    {
        Console.Error.WriteLine(Usage);
        return 64;
    }
}
bool clean = args[0] == "kills" ? KillRun.Run(count ?? 40, seed) : FuzzRun.Run(count ?? 400, seed);
return clean ? 0 : 1;
