namespace Highline.Engine.Assets;

/// <summary>A data file that is malformed or misses something it must have. The message names the file and the field.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string file, string field, string problem, Exception? inner = null)
        : base(Format(file, field, problem), inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    public string Field { get; }

    public string Problem { get; }

    private static string Format(string file, string field, string problem) =>
        field.Length == 0 ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}";
}
