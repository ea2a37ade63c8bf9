namespace Highline.Engine.Assets;

/// <summary>What a record's <see cref="DataAsset.OnLoaded"/> sees: which file it came from, and a way to reject it.</summary>
public sealed class AssetLoadContext
{
    internal AssetLoadContext(string file, AssetStore store)
    {
        File = file;
        Store = store;
    }

    /// <summary>The file, relative to the assets folder ("Datas/_List/Skins.json").</summary>
    public string File { get; }

    public AssetStore Store { get; }

    /// <summary>Rejects the record.</summary>
    public AssetLoadException Fail(string field, string problem) => new(File, field, problem);

    /// <summary>Rejects the record when a required text is empty.</summary>
    public void Require(string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw Fail(field, "is required and must not be empty");
    }

    /// <summary>Rejects the record when a required reference is missing.</summary>
    public void Require(string field, object? value)
    {
        if (value is null) throw Fail(field, "is required");
    }
}
