namespace Highline.Engine.Assets;

/// <summary>
/// Base of every record loaded by path from a JSON file under assets/ (catalogue records,
/// tuning assets). Records are loaded once, shared, and never change at run time.
/// </summary>
public abstract class DataAsset
{
    /// <summary>Path the record was loaded from, without extension ("Datas/Stages/Stage 1-1").</summary>
    public string AssetPath { get; internal set; } = "";

    /// <summary>The asset's own name: the last part of its path.</summary>
    public string AssetName
    {
        get
        {
            int slash = AssetPath.LastIndexOf('/');
            return slash < 0 ? AssetPath : AssetPath[(slash + 1)..];
        }
    }

    /// <summary>
    /// Called once after every field was read. Throw through <paramref name="context"/> to reject
    /// a record whose required fields are missing; the error names the file and the field.
    /// </summary>
    protected virtual void OnLoaded(AssetLoadContext context) { }

    internal void InvokeLoaded(AssetLoadContext context) => OnLoaded(context);
}
