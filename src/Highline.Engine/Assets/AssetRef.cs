namespace Highline.Engine.Assets;

/// <summary>
/// A reference by path to an asset that is looked up only when first used (a template, a sound,
/// a sprite, a material). Records can therefore name assets that are built later, or elsewhere.
/// </summary>
public sealed class AssetRef<T> where T : class
{
    private T? _value;
    private bool _resolved;

    public AssetRef(string path) => Path = path;

    /// <summary>An already known value (assets made in code).</summary>
    public AssetRef(string path, T value)
    {
        Path = path;
        _value = value;
        _resolved = true;
    }

    public string Path { get; }

    public bool IsEmpty => Path.Length == 0 && _value is null;

    /// <summary>The asset, or null when nothing is found at the path (logged once by the store).</summary>
    public T? Get()
    {
        if (_resolved) return _value;
        if (Path.Length == 0) return null;
        _value = Runtime.Current.Assets.Load<T>(Path);
        _resolved = _value is not null;
        return _value;
    }

    /// <summary>Drops the asset looked up so far (not one given in code), so the next <see cref="Get"/> asks the store again.</summary>
    public void Forget()
    {
        if (Path.Length == 0) return;
        _value = null;
        _resolved = false;
    }

    public override string ToString() => Path;
}
