using System.Globalization;
using System.Numerics;
using System.Text;

namespace Highline.CourseGen;

/// <summary>
/// The few kinds of value a stage file holds, written the way a person would lay the file out:
/// numbers rounded to centimetres, short objects and lists on one line, members in the order
/// they were given.
/// </summary>
internal abstract record JsonValue
{
    public static implicit operator JsonValue(float v) => new JsonNumber(v);

    public static implicit operator JsonValue(int v) => new JsonNumber(v);

    public static implicit operator JsonValue(bool v) => new JsonBool(v);

    public static implicit operator JsonValue(string v) => new JsonString(v);

    public static implicit operator JsonValue(Vector3 v) => new JsonList(new JsonValue[] { v.X, v.Y, v.Z });

    /// <summary>{"$ref": path}: an object of the same stage tree.</summary>
    public static JsonValue Ref(string path) => new JsonObject(new() { ["$ref"] = path });

    /// <summary>The value on one line.</summary>
    public abstract void WriteInline(StringBuilder s);

    public string Inline()
    {
        var s = new StringBuilder();
        WriteInline(s);
        return s.ToString();
    }

    public static string Number(float v)
    {
        // Centimetres are enough for a course, and keep hand edits readable.
        double r = Math.Round(v, 2, MidpointRounding.AwayFromZero);
        if (r == 0) r = 0; // no "-0"
        return r.ToString("0.##", CultureInfo.InvariantCulture);
    }

    public static string Quote(string text)
    {
        var s = new StringBuilder("\"");
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': s.Append("\\\""); break;
                case '\\': s.Append("\\\\"); break;
                case '\n': s.Append("\\n"); break;
                default: s.Append(c); break;
            }
        }
        return s.Append('"').ToString();
    }
}

internal sealed record JsonNumber(float Value) : JsonValue
{
    public override void WriteInline(StringBuilder s) => s.Append(Number(Value));
}

internal sealed record JsonBool(bool Value) : JsonValue
{
    public override void WriteInline(StringBuilder s) => s.Append(Value ? "true" : "false");
}

internal sealed record JsonString(string Value) : JsonValue
{
    public override void WriteInline(StringBuilder s) => s.Append(Quote(Value));
}

internal sealed record JsonList(IReadOnlyList<JsonValue> Items) : JsonValue
{
    public override void WriteInline(StringBuilder s)
    {
        s.Append('[');
        for (int i = 0; i < Items.Count; i++)
        {
            if (i > 0) s.Append(", ");
            Items[i].WriteInline(s);
        }
        s.Append(']');
    }
}

/// <summary>An object whose members keep the order they were added in.</summary>
internal sealed record JsonObject(OrderedFields Fields) : JsonValue
{
    public override void WriteInline(StringBuilder s)
    {
        s.Append('{');
        bool first = true;
        foreach (var (name, value) in Fields)
        {
            if (!first) s.Append(", ");
            first = false;
            s.Append(Quote(name)).Append(": ");
            value.WriteInline(s);
        }
        s.Append('}');
    }
}

/// <summary>Named values in the order they were set; setting a name again replaces its value in place.</summary>
internal sealed class OrderedFields : IEnumerable<(string Name, JsonValue Value)>
{
    private readonly List<(string Name, JsonValue Value)> _items = new();

    public int Count => _items.Count;

    public JsonValue this[string name]
    {
        get => _items.First(i => i.Name == name).Value;
        set
        {
            int at = _items.FindIndex(i => i.Name == name);
            if (at >= 0) _items[at] = (name, value);
            else _items.Add((name, value));
        }
    }

    public IEnumerator<(string Name, JsonValue Value)> GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
