/*
 * Turns member names into reflection-based setters and getters, so a value can be written to an
 * object whose type is known only at run time. `For` hands out one instance per type from a static
 * cache. On a first request the constructor fills that instance's table by walking from the type
 * up its base classes, and `TryGet` afterwards only looks names up, case-sensitively.
 */
using System.Reflection;

namespace Highline.Engine.Assets;

/// <summary>
/// The settable instance fields and properties of a type, by exact name, walking base classes
/// (private members included). Built once per type.
/// </summary>
internal sealed class MemberAccess
{
    private static readonly Dictionary<Type, MemberAccess> Cache = new();
    private readonly Dictionary<string, Member> _members = new(StringComparer.Ordinal);

    internal readonly record struct Member(string Name, Type Type, Action<object, object?> Set, Func<object, object?> Get);

    private MemberAccess(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Reflection does not return a base class's private members from a derived type, so each
        // level is read separately. Derived levels come first, and the name checks below let their
        // members win over base members of the same name.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                // Names with '<' belong to auto-property backing fields, which are reached through
                // their property. A readonly field is skipped only when it is not public.
                if (f.Name.Contains('<') || f.IsInitOnly && !f.IsPublic || _members.ContainsKey(f.Name)) continue;
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                var field = f;
                _members[f.Name] = new Member(f.Name, f.FieldType, (o, v) => field.SetValue(o, v), o => field.GetValue(o));
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (_members.ContainsKey(p.Name) || p.GetIndexParameters().Length > 0) continue;
                // Private and protected setters count too. A property without a setter leaves its
                // name free for a base class member.
                var setter = p.GetSetMethod(nonPublic: true);
                if (setter is null) continue;
                var prop = p;
                _members[p.Name] = new Member(p.Name, p.PropertyType, (o, v) => prop.SetValue(o, v), o => prop.GetValue(o));
            }
        }
    }

    public static MemberAccess For(Type type)
    {
        if (!Cache.TryGetValue(type, out var access))
        {
            access = new MemberAccess(type);
            Cache[type] = access;
        }
        return access;
    }

    public bool TryGet(string name, out Member member) => _members.TryGetValue(name, out member);
}
