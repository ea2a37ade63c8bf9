using Highline.Engine.Routines;

namespace Highline.Engine.Assets;

/// <summary>An asynchronous asset load. <see cref="IsDone"/> turns true on the main thread, between frames' game code.</summary>
public sealed class AssetRequest : IAsyncRequest
{
    internal AssetRequest(string path) => Path = path;

    public string Path { get; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded asset; null when nothing is at the path or it failed to load.</summary>
    public object? Asset { get; private set; }

    /// <summary>Why the load failed, when it did.</summary>
    public AssetLoadException? Error { get; private set; }

    internal void Complete(object? asset, AssetLoadException? error)
    {
        Asset = asset;
        Error = error;
        IsDone = true;
    }
}
