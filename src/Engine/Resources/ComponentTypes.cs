using System.Reflection;

namespace Tessarune.Engine;

/// <summary>
/// Component types by the names files use: the simple name or the full name, over every loaded assembly
/// that builds on the engine. The table is rebuilt when another assembly loads.
/// </summary>
internal static class ComponentTypes
{
    static readonly object gate = new();
    static Dictionary<string, List<Type>>? byName;

    static ComponentTypes()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
        {
            lock (gate) byName = null;
        };
    }

    /// <summary>The type of that name, or null with the reason (unknown, or every candidate when ambiguous).</summary>
    public static Type? Find(string name, out string? problem)
    {
        List<Type>? found;
        lock (gate)
        {
            byName ??= Build();
            byName.TryGetValue(name, out found);
        }
        if (found is null)
        {
            problem = $"unknown component type '{name}'";
            return null;
        }
        if (found.Count > 1)
        {
            problem = $"component type '{name}' is ambiguous: {string.Join(", ", found.Select(t => t.FullName))}";
            return null;
        }
        problem = null;
        return found[0];
    }

    static Dictionary<string, List<Type>> Build()
    {
        var table = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var engine = typeof(Component).Assembly;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || (asm != engine && !BuildsOnEngine(asm, engine))) continue;
            foreach (var t in TypesOf(asm))
            {
                if (t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
                Add(table, t.Name, t);
                if (t.FullName is { } full)
                {
                    Add(table, full, t);
                    if (full.Contains('+')) Add(table, full.Replace('+', '.'), t);
                }
            }
        }
        return table;
    }

    static void Add(Dictionary<string, List<Type>> table, string name, Type t)
    {
        if (!table.TryGetValue(name, out var list)) table[name] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }

    static bool BuildsOnEngine(Assembly asm, Assembly engine)
    {
        var engineName = engine.GetName().Name;
        try
        {
            return asm.GetReferencedAssemblies().Any(r => r.Name == engineName);
        }
        catch (Exception e) when (e is FileNotFoundException or BadImageFormatException or NotSupportedException)
        {
            return false;
        }
    }

    static IEnumerable<Type> TypesOf(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // types whose dependencies are missing cannot be components of ours anyway
            return e.Types.OfType<Type>();
        }
    }
}
