using System.Reflection;

namespace Tessarune.Engine;

/// <summary>
/// The members a file may set on a type: the authored fields that clones copy (public or [SerializeField]),
/// then the public settable properties that engine components use. Cached per type.
/// </summary>
internal static class MemberTable
{
    static readonly Dictionary<Type, Dictionary<string, AuthoredMember>> cache = new();

    public static Dictionary<string, AuthoredMember> For(Type type)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var table))
                cache[type] = table = Build(type);
            return table;
        }
    }

    static Dictionary<string, AuthoredMember> Build(Type type)
    {
        var table = new Dictionary<string, AuthoredMember>(StringComparer.Ordinal);
        // base classes first, so a field that hides an inherited one wins
        foreach (var f in FieldCopier.AuthoredFields(type))
            table[f.Name] = new AuthoredMember(f);
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (FieldCopier.IsSettable(p))
                    table.TryAdd(p.Name, new AuthoredMember(p));
        return table;
    }
}
