/*
 * Turns a header, the root's components and a node tree into the text of a JSON template that
 * carries // comments. Write lays down the fixed outer frame, then passes the components to
 * WriteComponent and the tree to WriteNodes, which recurses through WriteNode for children.
 * Members and WithType first build ordered JSON values, and WriteValue breaks up those too wide
 * for a line. The writers append to one StringBuilder and share a convention: a node, component or
 * value ends without a comma or newline, and the calling loop adds them, because only the loop
 * knows whether another item follows.
 */
using System.Text;

namespace Highline.CourseGen;

/// <summary>
/// Writes a stage template as a person would lay it out: a comment header, the root's
/// components, then one child a line where it fits in <see cref="LineWidth"/> and otherwise one
/// member a line, comments above the sections, long reference lists packed several to a line.
/// </summary>
internal static class StageFile
{
    /// <summary>
    /// A target for breaking lines, not a hard cap: the inline tests leave out the comma the caller
    /// adds, and a value that cannot be split is written whole.
    /// </summary>
    public const int LineWidth = 110;

    /// <summary>
    /// Each header entry must be a single line, as must a node's comment, since only its start gets
    /// the // mark; text after a line break would land in the JSON itself.
    /// </summary>
    public static string Write(IEnumerable<string> header, IReadOnlyList<(string Type, OrderedFields Fields)> rootComponents, IReadOnlyList<Node> children)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        foreach (var line in header) s.Append("  // ").Append(line).Append('\n');
        s.Append("  \"$type\": \"Template\",\n");
        s.Append("  \"root\": {\n");
        s.Append("    \"components\": [\n");
        for (int i = 0; i < rootComponents.Count; i++)
        {
            WriteComponent(s, rootComponents[i].Type, rootComponents[i].Fields, 6);
            // The last item gets only a newline, because JSON has no trailing commas; an empty
            // list writes nothing and leaves a valid empty array.
            s.Append(i < rootComponents.Count - 1 ? ",\n" : "\n");
        }
        s.Append("    ],\n");
        s.Append("    \"children\": [\n");
        WriteNodes(s, children, 6);
        s.Append("    ]\n");
        s.Append("  }\n");
        s.Append("}\n");
        return s.ToString();
    }

    private static void WriteNodes(StringBuilder s, IReadOnlyList<Node> nodes, int indent)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Comment is not null) Indent(s, indent).Append("// ").Append(n.Comment).Append('\n');
            WriteNode(s, n, indent);
            s.Append(i < nodes.Count - 1 ? ",\n" : "\n");
        }
    }

    private static void WriteNode(StringBuilder s, Node n, int indent)
    {
        var members = Members(n);
        // A node with children is never tried inline: Members leaves the children out, so the
        // one-line form would lose them.
        if (n.Children.Count == 0)
        {
            string inline = new JsonObject(members).Inline();
            if (indent + inline.Length <= LineWidth)
            {
                Indent(s, indent).Append(inline);
                return;
            }
        }
        Indent(s, indent).Append("{\n");
        // The children array counts as one more member, so the last entry from Members still gets
        // its comma: three members plus children give a count of 4, and the third entry is
        // followed by a comma.
        int count = members.Count + (n.Children.Count > 0 ? 1 : 0), written = 0;
        foreach (var (name, value) in members)
        {
            Indent(s, indent + 2).Append(JsonValue.Quote(name)).Append(": ");
            WriteValue(s, value, indent + 2);
            s.Append(++written < count ? ",\n" : "\n");
        }
        if (n.Children.Count > 0)
        {
            Indent(s, indent + 2).Append("\"children\": [\n");
            WriteNodes(s, n.Children, indent + 4);
            Indent(s, indent + 2).Append("]\n");
        }
        Indent(s, indent).Append('}');
    }

    /// <summary>
    /// Builds the members in the order they are printed. Absent optional parts are left out rather
    /// than written as null, while the position is written even at zero.
    /// </summary>
    private static OrderedFields Members(Node n)
    {
        var m = new OrderedFields();
        if (n.Name is not null) m["name"] = n.Name;
        if (n.Template is not null) m["$template"] = n.Template;
        m["position"] = n.Position;
        if (n.Rotation is { } r) m["rotation"] = r;
        if (n.Scale is { } sc) m["scale"] = sc;
        if (n.Overrides.Count > 0)
        {
            var o = new OrderedFields();
            foreach (var (component, fields) in n.Overrides) o[component] = new JsonObject(fields);
            m["override"] = new JsonObject(o);
        }
        if (n.Components.Count > 0)
        {
            var list = new List<JsonValue>();
            foreach (var (type, fields) in n.Components) list.Add(WithType(type, fields));
            m["components"] = new JsonList(list);
        }
        return m;
    }

    private static JsonObject WithType(string type, OrderedFields fields)
    {
        // Copying into a new set puts $type ahead of the other members and leaves the caller's
        // fields unchanged.
        var all = new OrderedFields { ["$type"] = type };
        foreach (var (name, value) in fields) all[name] = value;
        return new JsonObject(all);
    }

    private static void WriteComponent(StringBuilder s, string type, OrderedFields fields, int indent)
    {
        var obj = WithType(type, fields);
        string inline = obj.Inline();
        if (indent + inline.Length <= LineWidth)
        {
            Indent(s, indent).Append(inline);
            return;
        }
        Indent(s, indent);
        // Here the text has already failed the plain width test, so WriteValue's stricter one,
        // with its extra 20, fails too and the object is opened a member a line.
        WriteValue(s, obj, indent);
    }

    /// <summary>A value at the current position: inline when it fits, else objects a member a line and lists packed.</summary>
    private static void WriteValue(StringBuilder s, JsonValue value, int indent)
    {
        string inline = value.Inline();
        // The indent is not the current column, as a quoted member name may already stand on the
        // line; the 20 keeps some room for it. At indent 8 a value stays inline up to 82
        // characters.
        if (indent + 20 + inline.Length <= LineWidth)
        {
            s.Append(inline);
            return;
        }
        switch (value)
        {
            case JsonObject o:
            {
                s.Append("{\n");
                int i = 0;
                foreach (var (name, v) in o.Fields)
                {
                    Indent(s, indent + 2).Append(JsonValue.Quote(name)).Append(": ");
                    WriteValue(s, v, indent + 2);
                    s.Append(++i < o.Fields.Count ? ",\n" : "\n");
                }
                Indent(s, indent).Append('}');
                break;
            }
            case JsonList l:
            {
                s.Append("[\n");
                var line = new StringBuilder();
                for (int i = 0; i < l.Items.Count; i++)
                {
                    // Items are printed inline even when they are wide objects. The comma is part
                    // of the item, so it counts towards the width and cannot start a line.
                    string item = l.Items[i].Inline() + (i < l.Items.Count - 1 ? "," : "");
                    // The first test keeps an item wider than the limit from flushing an empty
                    // line before it; the + 1 is the space between items.
                    if (line.Length > 0 && indent + 2 + line.Length + 1 + item.Length > LineWidth)
                    {
                        Indent(s, indent + 2).Append(line).Append('\n');
                        line.Clear();
                    }
                    if (line.Length > 0) line.Append(' ');
                    line.Append(item);
                }
                // The loop flushes only when the next item does not fit, so the last packed line
                // is still waiting here.
                if (line.Length > 0) Indent(s, indent + 2).Append(line).Append('\n');
                Indent(s, indent).Append(']');
                break;
            }
            default:
                s.Append(inline);
                break;
        }
    }

    private static StringBuilder Indent(StringBuilder s, int n) => s.Append(' ', n);
}
