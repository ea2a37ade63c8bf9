/*
 * Fills records and template objects from parsed JSON by recursion. Populate walks the members of
 * one object and asks Convert for each value; Convert chooses a reader by the declared type and,
 * for a nested object, goes through Inline back into Populate. Paths to records, templates and
 * provided kinds go back to the AssetStore, which may parse another file with a binder of its own,
 * so binding one file can load others. The member path is passed down through these calls, and the
 * first value that does not fit throws, ending the whole bind. The binder's own fields are set
 * once and hold no progress between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Assets;

/// <summary>
/// Turns JSON values into typed values and fills objects member by member, by exact member name.
/// Every error names the file and the member path. Shared by records and templates.
/// </summary>
internal sealed class JsonBinder
{
    private readonly AssetStore _store;
    /// <summary>
    /// Only used to label errors and load contexts; the binder never opens it.
    /// </summary>
    private readonly string _file;
    /// <summary>
    /// Null when plain records are bound. When set, Populate hands scene references to it instead
    /// of converting them.
    /// </summary>
    private readonly TemplateBuild? _template;

    public JsonBinder(AssetStore store, string file, TemplateBuild? template = null)
    {
        _store = store;
        _file = file;
        _template = template;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write "?? throw" and the
    /// compiler sees that the path ends there.
    /// </summary>
    public AssetLoadException Error(string field, string problem) => new(_file, field, problem);

    /// <summary>Sets every member named in <paramref name="obj"/> (keys starting with '$' are directives and skipped).</summary>
    public void Populate(object target, JsonElement obj, string path)
    {
        // The path is empty for a file's root object. Members set before a later one throws stay
        // set, so a caller must drop the target on failure, as the store does by removing the
        // record from its cache.
        if (obj.ValueKind != JsonValueKind.Object) throw Error(path, $"expected an object, got {Describe(obj)}");
        var access = MemberAccess.For(target.GetType());
        foreach (var prop in obj.EnumerateObject())
        {
            if (prop.Name.StartsWith('$')) continue;
            string memberPath = path.Length == 0 ? prop.Name : path + "." + prop.Name;
            // A misspelt or wrongly cased name is an error here, not a silently ignored member.
            if (!access.TryGet(prop.Name, out var member))
            {
                throw Error(memberPath, $"'{target.GetType().Name}' has no field named '{prop.Name}'");
            }
            // The choice rests on the declared type alone, before the value is looked at. Inline
            // objects pass through here with the same template, so references nested inside them
            // are deferred too.
            if (_template is not null && IsSceneReference(member.Type))
            {
                _template.DeferReference(target, member, prop.Value, memberPath, this);
                continue;
            }
            member.Set(target, Convert(prop.Value, member.Type, memberPath));
        }
    }

    internal static bool IsSceneReference(Type t)
    {
        // "&&" binds tighter than "||": an interface counts unless it is a generic collection such
        // as IList<T>. Arrays and List<T> are judged by their element below, so Transform[] and
        // List<Transform[]> are both references.
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface && !IsCollection(t)) return true;
        var element = ElementType(t);
        return element is not null && element != t && IsSceneReference(element);
    }

    private static bool IsCollection(Type t) => t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t);

    private static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    public object? Convert(JsonElement e, Type type, string path)
    {
        // Must come before the null check: int? accepts null, while a plain int is refused with an
        // error.
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
        {
            return e.ValueKind == JsonValueKind.Null ? null : Convert(e, nullable, path);
        }
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) throw Error(path, $"expected {TypeLabel(type)}, got null");
            return null;
        }

        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) throw Error(path, $"expected a text, got {Describe(e)}");
            return e.GetString();
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            throw Error(path, $"expected true or false, got {Describe(e)}");
        }
        // The casts here and for byte cannot lose digits, because Integer has already held the
        // value to the target's range.
        if (type == typeof(int)) return (int)Integer(e, path, int.MinValue, int.MaxValue);
        if (type == typeof(long)) return Integer(e, path, long.MinValue, long.MaxValue);
        if (type == typeof(byte)) return (byte)Integer(e, path, 0, 255);
        if (type == typeof(float)) return Float(e, path);
        if (type == typeof(double)) return Number(e, path);
        if (type.IsEnum) return EnumValue(e, type, path);
        // "is var" always matches; it only gives the returned array a name inside the expression,
        // so the default branch is not taken.
        if (type == typeof(Vector2)) return Vector(e, 2, path) is var v2 ? new Vector2(v2[0], v2[1]) : default;
        if (type == typeof(Vector3)) return Vector(e, 3, path) is var v3 ? new Vector3(v3[0], v3[1], v3[2]) : default;
        if (type == typeof(Vector4)) return Vector(e, 4, path) is var v4 ? new Vector4(v4[0], v4[1], v4[2], v4[3]) : default;
        if (type == typeof(Quaternion)) return Rotation(e, path);
        if (type == typeof(Color)) return ColorValue(e, path);

        // Only the path is stored and nothing is looked up, so a wrong path passes here and shows
        // up at the first Get.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(AssetRef<>))
        {
            if (e.ValueKind != JsonValueKind.String) throw Error(path, $"expected an asset path, got {Describe(e)}");
            return Activator.CreateInstance(type, e.GetString()!);
        }
        // Unlike an AssetRef, the template is loaded at once. A missing one is reported against
        // this member, a malformed one against its own file, and a template that names itself is
        // stopped by the store's loading check.
        if (type == typeof(ITemplate))
        {
            if (e.ValueKind != JsonValueKind.String) throw Error(path, $"expected a template path, got {Describe(e)}");
            string p = e.GetString()!;
            return _store.LoadTemplateOrThrow(p) ?? throw Error(path, $"no template at '{p}'");
        }
        if (type.IsArray)
        {
            // Reads the array as a list first, because that branch holds the checks and the
            // element paths. The result is not null, since a JSON null has already returned above.
            var list = (IList)Convert(e, typeof(List<>).MakeGenericType(type.GetElementType()!), path)!;
            var array = Array.CreateInstance(type.GetElementType()!, list.Count);
            list.CopyTo(array, 0);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (e.ValueKind != JsonValueKind.Array) throw Error(path, $"expected a list, got {Describe(e)}");
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            int i = 0;
            // The index goes into the path, so a bad third item of "Items" is reported as
            // "Items[2]".
            foreach (var item in e.EnumerateArray()) list.Add(Convert(item, elementType, $"{path}[{i++}]"));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.Object) throw Error(path, $"expected an object, got {Describe(e)}");
            var valueType = type.GetGenericArguments()[1];
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            // A repeated key keeps its last value. Keys starting with '$' are ordinary entries
            // here, unlike in Populate.
            foreach (var p in e.EnumerateObject()) dict[p.Name] = Convert(p.Value, valueType, path + "." + p.Name);
            return dict;
        }
        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            // A text names a shared record from the store; an object describes one in place. When
            // two records name each other, the one returned here may still be half filled, so only
            // its type may be relied on at this point.
            if (e.ValueKind == JsonValueKind.String)
            {
                string p = e.GetString()!;
                var record = _store.LoadRecordOrThrow(p) ?? throw Error(path, $"no record at '{p}'");
                if (!type.IsInstanceOfType(record)) throw Error(path, $"'{p}' is a {record.GetType().Name}, not a {type.Name}");
                return record;
            }
            return Inline(e, type, path);
        }
        // False has two meanings: without a problem no provider serves this type and the checks go
        // on; with one, a provider exists but the value was no text or nothing was found at the
        // path.
        if (_store.TryResolveProvided(type, e, out var provided, out var providerProblem))
        {
            return provided;
        }
        if (providerProblem is not null) throw Error(path, providerProblem);
        // An object is enough for a concrete class or struct. An abstract or interface type gets
        // through only with a "$type" that names what to create.
        if (e.ValueKind == JsonValueKind.Object && (type.IsClass || type.IsValueType) && !type.IsAbstract || e.ValueKind == JsonValueKind.Object && e.TryGetProperty("$type", out _))
        {
            return Inline(e, type, path);
        }
        throw Error(path, $"expected {TypeLabel(type)}, got {Describe(e)}");
    }

    private object Inline(JsonElement e, Type declared, string path)
    {
        // Needed for the record branch of Convert, which sends any value that is not a text here,
        // a number or a list included.
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, $"expected {TypeLabel(declared)}, got {Describe(e)}");
        var type = declared;
        if (e.TryGetProperty("$type", out var typeName))
        {
            type = _store.ResolveType(typeName.GetString() ?? "", this, path + ".$type");
            // "$type" can only narrow the declared type, so the instance always fits the member it
            // is assigned to.
            if (!declared.IsAssignableFrom(type)) throw Error(path, $"'{type.Name}' is not a {declared.Name}");
        }
        if (type.IsAbstract || type.IsInterface) throw Error(path, $"'{type.Name}' is abstract; name a concrete kind with \"$type\"");
        if (typeof(Component).IsAssignableFrom(type)) throw Error(path, "components can only be placed on scene objects");
        object instance;
        try
        {
            // A private parameterless constructor is enough. A struct is held boxed, so Populate
            // fills the same box that is returned.
            instance = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw Error(path, $"'{type.Name}' cannot be created from data (no parameterless constructor)");
        }
        Populate(instance, e, path);
        // Runs after Populate so OnLoaded sees the values read. AssetPath becomes the member path,
        // such as "Items[2]", and the record does not enter the store's cache: each inline object
        // is an instance of its own.
        if (instance is DataAsset asset)
        {
            asset.AssetPath = path;
            asset.InvokeLoaded(new AssetLoadContext(_file, _store));
        }
        return instance;
    }

    private long Integer(JsonElement e, string path, long min, long max)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetInt64(out long v) && v >= min && v <= max) return v;
            // Catches whole numbers not written as plain integers: 1e3 gives 1000, while 2.5
            // differs from its floor and is refused. For a byte, 300 fails the range on both
            // attempts.
            if (e.TryGetDouble(out double d) && d == Math.Floor(d) && d >= min && d <= max) return (long)d;
            throw Error(path, $"expected a whole number from {min} to {max}, got {e.GetRawText()}");
        }
        throw Error(path, $"expected a whole number, got {Describe(e)}");
    }

    /// <summary>A finite number; JSON cannot spell NaN, but 1e400 reads as an infinity.</summary>
    private double Number(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(path, $"expected a number, got {Describe(e)}");
        if (e.TryGetDouble(out double d) && double.IsFinite(d)) return d;
        throw Error(path, $"expected a finite number, got {e.GetRawText()}");
    }

    /// <summary>A number a float holds: beyond ±3.4e38 it would become an infinity that freezes whatever moves by it.</summary>
    private float Float(JsonElement e, string path)
    {
        // The range is tested as a double, before narrowing: 1e39 is finite there and gets through
        // Number, but is stopped by the next line.
        double d = Number(e, path);
        if (Math.Abs(d) > float.MaxValue) throw Error(path, $"expected a number within ±3.4e38, got {e.GetRawText()}");
        return (float)d;
    }

    private object EnumValue(JsonElement e, Type type, string path)
    {
        // TryParse also accepts digits and comma-separated names, so IsDefined is what refuses a
        // value the enum does not declare. Case is ignored here, though member names must match
        // exactly.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: true, out var parsed) && Enum.IsDefined(type, parsed!))
        {
            return parsed!;
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && Enum.IsDefined(type, n)) return Enum.ToObject(type, n);
        throw Error(path, $"expected one of {string.Join(", ", Enum.GetNames(type))}, got {Describe(e)}");
    }

    private float[] Vector(JsonElement e, int n, string path)
    {
        var v = new float[n];
        // Shorthand for three components only: 2 becomes (2, 2, 2). For two or four components a
        // lone number is an error.
        if (e.ValueKind == JsonValueKind.Number && n == 3)
        {
            float s = Float(e, path);
            v[0] = v[1] = v[2] = s;
            return v;
        }
        if (e.ValueKind == JsonValueKind.Array)
        {
            if (e.GetArrayLength() != n) throw Error(path, $"expected {n} numbers, got {e.GetArrayLength()}");
            int i = 0;
            // The target index is evaluated before i++ on the right, so the first number goes to
            // v[0] and is reported as [0].
            foreach (var c in e.EnumerateArray()) v[i] = Float(c, $"{path}[{i++}]");
            return v;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            string[] names = { "x", "y", "z", "w" };
            for (int i = 0; i < n; i++)
            {
                // Components left out stay 0, so {"y": 2} gives (0, 2, 0); other members are
                // ignored.
                if (TryGetCaseInsensitive(e, names[i], out var c)) v[i] = Float(c, path + "." + names[i]);
            }
            return v;
        }
        throw Error(path, $"expected {n} numbers, got {Describe(e)}");
    }

    private Quaternion Rotation(JsonElement e, string path)
    {
        // Only a list of four is taken as a quaternion, and it is scaled to unit length: [0, 0, 0,
        // 2] becomes (0, 0, 0, 1). Every other form is read by Vector as three Euler angles, its
        // lone-number shorthand included.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 4)
        {
            var q = Vector(e, 4, path);
            return Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
        }
        var euler = Vector(e, 3, path);
        return MathUtil.Euler(euler[0], euler[1], euler[2]);
    }

    private Color ColorValue(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string text = e.GetString()!;
            if (Color.TryParseHtml(text, out var c)) return c;
            throw Error(path, $"'{text}' is not a colour (use #RRGGBB, #RRGGBBAA, #RGB or a colour name)");
        }
        // The kind is tested first because GetArrayLength throws on anything but an array. Three
        // numbers get alpha 1, and no component is clamped here.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            var v = Vector(e, e.GetArrayLength(), path);
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw Error(path, $"expected a colour, got {Describe(e)}");
    }

    private static bool TryGetCaseInsensitive(JsonElement obj, string name, out JsonElement value)
    {
        // If both "x" and "X" are present, the first in the document wins.
        foreach (var p in obj.EnumerateObject())
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                value = p.Value;
                return true;
            }
        }
        value = default;
        return false;
    }

    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "the text \"" + Truncate(e.GetString() ?? "") + "\"",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// Cuts before escaping, so the limit counts characters of the source text: 40 are shown whole,
    /// 41 become 40 and an ellipsis.
    /// </summary>
    private static string Truncate(string s) => Logging.LogText.Escape(s.Length <= 40 ? s : s[..40] + "…");

    private static string TypeLabel(Type t) => t.Name switch
    {
        nameof(Vector3) => "three numbers",
        nameof(Vector2) => "two numbers",
        _ => "a " + t.Name,
    };

    /// <summary>
    /// "R" gives text that parses back to the same float, and the invariant culture keeps the
    /// decimal point a dot whatever the machine's locale.
    /// </summary>
    internal static string FormatFloat(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
