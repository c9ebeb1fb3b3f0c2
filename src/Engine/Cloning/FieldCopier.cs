using System.Linq.Expressions;
using System.Reflection;

// [Serializable] and [NonSerialized] mark authored data for copying; no formatter is involved.
#pragma warning disable SYSLIB0050

namespace Tessarune.Engine;

/// <summary>
/// A compiled copy of a type's authored fields: public fields and [SerializeField] ones, except those whose type
/// is runtime state (a class that is not [Serializable]), which keep the copy's own default.
/// </summary>
internal sealed class FieldCopier
{
    static readonly Dictionary<Type, FieldCopier> cache = new();
    static readonly MethodInfo remapMethod = typeof(CloneMap).GetMethod(nameof(CloneMap.Remap))!;

    readonly Action<object, object, CloneMap> copy;

    FieldCopier(Action<object, object, CloneMap> copy) => this.copy = copy;

    public void Copy(object source, object target, CloneMap map) => copy(source, target, map);

    public static FieldCopier For(Type type)
    {
        if (cache.TryGetValue(type, out var c)) return c;
        c = Build(type);
        cache[type] = c;
        return c;
    }

    /// <summary>The fields that templates set and clones copy, base classes first; engine bases excluded.</summary>
    public static IEnumerable<FieldInfo> AuthoredFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsAuthored(f)) yield return f;
    }

    /// <summary>
    /// What a clone copies: the authored fields, and the hidden fields behind public settable auto-properties,
    /// which templates set too.
    /// </summary>
    static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        foreach (var f in AuthoredFields(type)) yield return f;
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (!IsSettable(p)) continue;
                var backing = t.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (backing is not null && !typeof(Delegate).IsAssignableFrom(backing.FieldType)) yield return backing;
            }
    }

    /// <summary>A public property that templates may set: a plain public setter (not init-only), no index.</summary>
    public static bool IsSettable(PropertyInfo p) =>
        p.SetMethod is { IsPublic: true } set && p.GetIndexParameters().Length == 0
        && !set.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(System.Runtime.CompilerServices.IsExternalInit));

    static bool IsAuthored(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsNotSerialized) return false;
        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) return false;
        if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) return false;
        return f.IsPublic || f.IsDefined(typeof(SerializeField));
    }

    /// <summary>A class whose instances a clone copies field by field: [Serializable] data.</summary>
    public static bool IsCopiedClass(Type t) => t.IsSerializable && !typeof(Delegate).IsAssignableFrom(t);

    /// <summary>
    /// Whether a field of this declared type can hold something a clone copies. A field of a class that is not
    /// [Serializable] (or a collection of one) holds runtime state: the clone keeps its own default.
    /// </summary>
    static bool MayBeCopied(Type t)
    {
        if (t.IsValueType || t == typeof(string) || typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (t.IsArray) return MayBeCopied(t.GetElementType()!);
        if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>)))
            return t.GetGenericArguments().All(MayBeCopied);
        // the value decides
        if (t.IsInterface || t.IsAbstract || t == typeof(object)) return true;
        return IsCopiedClass(t);
    }

    public static bool IsPlainValue(Type t) =>
        t == typeof(string) || t.IsPrimitive || t.IsEnum || (t.IsValueType && !ContainsReferences(t));

    static bool ContainsReferences(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
         .Any(f => !f.FieldType.IsValueType || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != t && ContainsReferences(f.FieldType)));

    static FieldCopier Build(Type type)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        foreach (var f in CopiedFields(type))
        {
            Expression value = Expression.Field(s, f);
            if (!IsPlainValue(f.FieldType))
            {
                if (!MayBeCopied(f.FieldType)) continue;
                var fallback = Expression.Convert(Expression.Field(d, f), typeof(object));
                value = Expression.Convert(Expression.Call(map, remapMethod, Expression.Convert(value, typeof(object)), fallback), f.FieldType);
            }
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        if (body.Count == 2) return new FieldCopier((_, _, _) => { });
        var block = Expression.Block(new[] { s, d }, body);
        return new FieldCopier(Expression.Lambda<Action<object, object, CloneMap>>(block, src, dst, map).Compile());
    }
}
