/*
 * Turns the arguments into a folder and a seed, generates the course in memory, then compares each
 * text with the file on disk. Missing or differing files are written, or only reported under
 * --check. The exit code is 1 when --check finds differences, 64 for bad usage and 66 for a wrong
 * folder.
 */
using System.Globalization;
using Highline.CourseGen;

// Usage: Highline.CourseGen [--out ASSETS] [--seed N] [--check]
// Lays out the whole course and writes every stage template and stage record under ASSETS
// ("assets" by default); --check writes nothing and fails when the files there differ.
string output = "assets";
int seed = Course.DefaultSeed;
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // Without a value after it, the option fails the guard and falls to the usage error.
        case "--out" when i + 1 < args.Length: output = args[++i]; break;
        case "--seed" when i + 1 < args.Length: seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--check": check = true; break;
        case "--help" or "-h":
            Console.WriteLine("usage: Highline.CourseGen [--out ASSETS] [--seed N] [--check]");
            Console.WriteLine("Writes every stage template and stage record under ASSETS (default \"assets\"); --check writes nothing and fails when they differ.");
            return 0;
        default:
            Console.Error.WriteLine("usage: Highline.CourseGen [--out ASSETS] [--seed N] [--check]");
            return 64;
    }
}
if (!Directory.Exists(Path.Combine(output, "Datas", "Stages")))
{
    Console.Error.WriteLine(output + " is not an assets folder (it has no Datas/Stages).");
    return 66;
}

var course = CourseGenerator.Create(output, seed);
var result = course.Generate();
foreach (var stage in result.Stages) Console.WriteLine(stage);
int differing = 0;
foreach (var (path, text) in result.Files)
{
    string file = Path.Combine(output, path);
    // The comparison is exact, so a file checked out with CRLF line endings counts as differing.
    bool same = File.Exists(file) && File.ReadAllText(file) == text;
    if (same) continue;
    differing++;
    if (check)
    {
        Console.Error.WriteLine("differs: " + file);
        continue;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
}
// The hash covers the generated texts, not the disk, so both modes print the same one for a seed
// and its inputs.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{result.Files.Count} files, {differing} {(check ? "differ" : "written")}; hash {result.Hash()[..16]}"));
return check && differing > 0 ? 1 : 0;
