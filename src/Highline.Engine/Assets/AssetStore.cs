using System.Reflection;
using System.Text.Json;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;

namespace Highline.Engine.Assets;

/// <summary>
/// Loads assets by path: JSON records and templates from files under the assets folder
/// ("Datas/_List/Skins" → assets/Datas/_List/Skins.json), templates built in code and registered
/// under a path, and kinds such as sounds or sprites supplied by registered providers. Records
/// and templates are loaded once and cached. Main thread only, except the file read of
/// <see cref="LoadAsync"/>.
/// </summary>
public sealed class AssetStore
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ITemplate> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type?> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, object?>> _providers = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private Action<Action>? _post;

    public AssetStore(string rootDirectory)
    {
        RootDirectory = rootDirectory;
        RegisterTypes(typeof(AssetStore).Assembly);
    }

    public string RootDirectory { get; }

    internal void SetPoster(Action<Action> post) => _post = post;

    /// <summary>Makes the record and component types of an assembly nameable by "$type" in data files.</summary>
    public void RegisterTypes(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsNested && !t.IsNestedPublic || t.IsGenericTypeDefinition || t.Name.Contains('<')) continue;
            if (!typeof(DataAsset).IsAssignableFrom(t) && !typeof(Component).IsAssignableFrom(t) && !t.IsClass && !t.IsValueType) continue;
            if (_types.TryGetValue(t.Name, out var existing))
            {
                if (existing != t) _types[t.Name] = null; // ambiguous: two types share the name
                continue;
            }
            _types[t.Name] = t;
        }
    }

    /// <summary>Registers a template built in code under a path ("GUI/LoadingGUI").</summary>
    public void RegisterTemplate(string path, ITemplate template) => _registered[path] = template;

    public void RegisterTemplate(string path, Func<SceneObject> build)
    {
        int slash = path.LastIndexOf('/');
        RegisterTemplate(path, new BuilderTemplate(slash < 0 ? path : path[(slash + 1)..], build));
    }

    /// <summary>
    /// Supplies assets of kind <typeparamref name="T"/> by path (sounds, sprites, materials). The
    /// provider returns null when it has nothing at the path.
    /// </summary>
    public void RegisterProvider<T>(Func<string, T?> provider) where T : class => _providers[typeof(T)] = provider;

    /// <summary>Whether anything is at the path.</summary>
    public bool Exists(string path) => _registered.ContainsKey(path) || _cache.ContainsKey(path) || File.Exists(FileOf(path));

    /// <summary>
    /// The asset at the path, or null when there is none or it fails to load. Failures are logged
    /// once with the file and field; the game goes on.
    /// </summary>
    public object? Load(string path)
    {
        try
        {
            return LoadOrThrow(path);
        }
        catch (AssetLoadException e)
        {
            ReportOnce(path, e.Message);
            return null;
        }
    }

    /// <summary>The asset of kind <typeparamref name="T"/> at the path, or null (a missing asset is logged once).</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_providers.TryGetValue(typeof(T), out var provider) && !typeof(DataAsset).IsAssignableFrom(typeof(T)) && typeof(T) != typeof(ITemplate))
        {
            var provided = provider(path) as T;
            if (provided is null) ReportOnce(path, $"no {typeof(T).Name} at '{path}'");
            return provided;
        }
        var asset = Load(path);
        if (asset is null)
        {
            if (!Exists(path)) ReportOnce(path, $"no asset at '{path}' (looked for {RelativeFile(path)})");
            return null;
        }
        if (asset is T t) return t;
        ReportOnce(path, $"'{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>The asset at the path; null when nothing is there; throws when it is malformed.</summary>
    public object? LoadOrThrow(string path)
    {
        if (_registered.TryGetValue(path, out var registered)) return registered;
        if (_cache.TryGetValue(path, out var cached)) return cached;
        string file = FileOf(path);
        if (!File.Exists(file)) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException e)
        {
            throw new AssetLoadException(RelativeFile(path), "", "cannot be read: " + e.Message, e);
        }
        return Parse(path, bytes);
    }

    public ITemplate? LoadTemplate(string path) => Load<ITemplate>(path);

    internal ITemplate? LoadTemplateOrThrow(string path)
    {
        var asset = LoadOrThrow(path);
        return asset switch
        {
            null => null,
            ITemplate t => t,
            _ => throw new AssetLoadException(RelativeFile(path), "", $"is a {asset.GetType().Name}, not a template"),
        };
    }

    internal DataAsset? LoadRecordOrThrow(string path)
    {
        var asset = LoadOrThrow(path);
        return asset switch
        {
            null => null,
            DataAsset d => d,
            _ => throw new AssetLoadException(RelativeFile(path), "", $"is a {asset.GetType().Name}, not a record"),
        };
    }

    /// <summary>
    /// Loads in the background: the file is read off the main thread and parsed on it. The request
    /// completes at the start of a later frame, never inside the caller's frame.
    /// </summary>
    public AssetRequest LoadAsync(string path)
    {
        var request = new AssetRequest(path);
        var post = _post ?? throw new InvalidOperationException("The asset store is not attached to a runtime.");
        if (_registered.ContainsKey(path) || _cache.ContainsKey(path) || !File.Exists(FileOf(path)))
        {
            post(() => CompleteOnMainThread(request, null));
            return request;
        }
        string file = FileOf(path);
        if (ReadsInline)
        {
            post(() => CompleteOnMainThread(request, ReadQuietly(file)));
            return request;
        }
        Task.Run(() =>
        {
            byte[]? bytes = null;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (IOException)
            {
                // Reported by the main-thread load below.
            }
            post(() => CompleteOnMainThread(request, bytes));
        });
        return request;
    }

    /// <summary>
    /// Read files on the main thread, as the request completes at the start of the next frame,
    /// instead of on a worker. Headless runs step frames as fast as the machine goes, so a read
    /// that waits for a busy pool would make a load take more frames on a loaded machine than on a
    /// quiet one; read inline, every load takes the same frames on every run.
    /// </summary>
    public bool ReadsInline { get; set; }

    private static byte[]? ReadQuietly(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            // Reported by the main-thread load.
            return null;
        }
    }

    private void CompleteOnMainThread(AssetRequest request, byte[]? bytes)
    {
        try
        {
            object? asset = bytes is null || _cache.ContainsKey(request.Path) ? LoadOrThrow(request.Path) : Parse(request.Path, bytes);
            request.Complete(asset, null);
        }
        catch (AssetLoadException e)
        {
            ReportOnce(request.Path, e.Message);
            request.Complete(null, e);
        }
    }

    /// <summary>Paths (without extension) of every JSON asset under a folder, sorted; for tools and tests.</summary>
    public List<string> List(string folder)
    {
        var result = new List<string>();
        string dir = Path.Combine(RootDirectory, folder);
        if (Directory.Exists(dir))
        {
            foreach (var f in Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(RootDirectory, f).Replace('\\', '/');
                result.Add(rel[..^5]);
            }
        }
        foreach (var key in _registered.Keys)
        {
            if (key.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal) && !result.Contains(key)) result.Add(key);
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    /// <summary>
    /// JSON can escape half of a surrogate pair ("\uD800"), which is no text at all; reading it
    /// throws deep inside the binder. Every name and text is checked once, so such a file is
    /// refused here naming its field.
    /// </summary>
    private static void EnsureValidText(JsonElement e, string field, string file)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    _ = e.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw new AssetLoadException(file, field, "holds text that is not valid Unicode (half of a surrogate pair)");
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) EnsureValidText(item, $"{field}[{i++}]", file);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = p.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        throw new AssetLoadException(file, field, "has a member name that is not valid Unicode (half of a surrogate pair)");
                    }
                    EnsureValidText(p.Value, field.Length == 0 ? name : field + "." + name, file);
                }
                break;
        }
    }

    private object Parse(string path, byte[] bytes)
    {
        string file = RelativeFile(path);
        if (!_loading.Add(path)) throw new AssetLoadException(file, "", "refers to itself while loading");
        try
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(bytes, DocumentOptions);
            }
            catch (JsonException e)
            {
                throw new AssetLoadException(file, "", $"is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {FirstSentence(e.Message)}", e);
            }
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new AssetLoadException(file, "", "must hold one JSON object");
                EnsureValidText(root, "", file);
                if (!root.TryGetProperty("$type", out var typeProp) || typeProp.ValueKind != JsonValueKind.String)
                {
                    throw new AssetLoadException(file, "$type", "is missing; every asset names its kind (\"Template\" or a record type)");
                }
                var binder = new JsonBinder(this, file);
                string typeName = typeProp.GetString()!;
                if (typeName == "Template")
                {
                    if (!root.TryGetProperty("root", out var node)) throw new AssetLoadException(file, "root", "is missing");
                    int slash = path.LastIndexOf('/');
                    var template = new JsonTemplate(slash < 0 ? path : path[(slash + 1)..], node.Clone(), this, file);
                    // Build once now, so a broken template fails here with its file and field.
                    template.Build();
                    _cache[path] = template;
                    return template;
                }
                var type = ResolveType(typeName, binder, "$type");
                if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
                {
                    throw new AssetLoadException(file, "$type", $"'{typeName}' is not a record type");
                }
                var record = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
                record.AssetPath = path;
                // Cache before filling, so records that refer back to this one (a shop item and
                // its list) resolve to the same instance.
                _cache[path] = record;
                try
                {
                    binder.Populate(record, root, "");
                    record.InvokeLoaded(new AssetLoadContext(file, this));
                }
                catch
                {
                    _cache.Remove(path);
                    throw;
                }
                return record;
            }
        }
        finally
        {
            _loading.Remove(path);
        }
    }

    internal Type ResolveType(string name, JsonBinder binder, string field)
    {
        if (_types.TryGetValue(name, out var t))
        {
            return t ?? throw binder.Error(field, $"the type name '{name}' is ambiguous");
        }
        throw binder.Error(field, $"unknown type '{name}'");
    }

    internal bool TryResolveProvided(Type type, JsonElement e, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        if (!_providers.TryGetValue(type, out var provider)) return false;
        if (e.ValueKind != JsonValueKind.String)
        {
            problem = $"expected a path to a {type.Name}, got {JsonBinder.Describe(e)}";
            return false;
        }
        value = provider(e.GetString()!);
        if (value is null) problem = $"no {type.Name} at '{e.GetString()}'";
        return value is not null;
    }

    private string FileOf(string path) => Path.Combine(RootDirectory, path + ".json");

    private static string RelativeFile(string path) => "assets/" + path + ".json";

    private void ReportOnce(string path, string message)
    {
        if (_reported.Add(path + "\n" + message)) Log.Error(message);
    }

    private static string FirstSentence(string message)
    {
        int i = message.IndexOf(". ", StringComparison.Ordinal);
        return i < 0 ? message : message[..(i + 1)];
    }
}
