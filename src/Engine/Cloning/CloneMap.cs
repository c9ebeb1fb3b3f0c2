using System.Collections;
using System.Runtime.CompilerServices;

// [Serializable] and [NonSerialized] mark authored data for copying; no formatter is involved.
#pragma warning disable SYSLIB0050

namespace Tessarune.Engine;

/// <summary>
/// Source → copy for every object and component of a cloned tree. References into the tree are
/// remapped, references outside it are kept; lists, arrays and serializable classes are copied, each once,
/// so shared parts and cycles come out shared and cyclic. Other class instances are runtime state and
/// are not copied.
/// </summary>
internal sealed class CloneMap
{
    readonly Dictionary<EngineObject, EngineObject> map;
    // copies of plain data (arrays, lists, [Serializable] objects) by their source
    Dictionary<object, object>? copies;

    public CloneMap(int capacity = 0) => map = new(capacity, ReferenceEqualityComparer.Instance);

    public void Add(EngineObject source, EngineObject copy) => map[source] = copy;

    public EngineObject? Get(EngineObject source) => map.TryGetValue(source, out var c) ? c : null;

    /// <summary>The clone's value for a source value; <paramref name="fallback"/> (the clone's own default) when it is not copied.</summary>
    public object? Remap(object? value, object? fallback)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var copy) ? copy : eo;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (copies is not null && copies.TryGetValue(value, out var done)) return done;
        switch (value)
        {
            case Array array: return CopyArray(array);
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(type, list.Count)!;
                Remember(value, result);
                foreach (var item in list) result.Add(Remap(item, null));
                return result;
            }
            case IDictionary dict when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                var result = (IDictionary)Activator.CreateInstance(type)!;
                Remember(value, result);
                foreach (DictionaryEntry e in dict)
                    if (Remap(e.Key, null) is { } key) result[key] = Remap(e.Value, null);
                return result;
            }
        }
        if (!FieldCopier.IsCopiedClass(type)) return fallback;
        // [Serializable] authored data is per copy
        object copyObj;
        try { copyObj = Activator.CreateInstance(type, true)!; }
        // without a parameterless constructor the copy starts blank; its authored fields are filled below
        catch (MissingMethodException) { copyObj = RuntimeHelpers.GetUninitializedObject(type); }
        Remember(value, copyObj);
        FieldCopier.For(type).Copy(value, copyObj, this);
        return copyObj;
    }

    Array CopyArray(Array array)
    {
        var elementType = array.GetType().GetElementType()!;
        int rank = array.Rank;
        Array result;
        if (rank == 1) result = Array.CreateInstance(elementType, array.Length);
        else
        {
            var lengths = new int[rank];
            var lower = new int[rank];
            for (int d = 0; d < rank; d++)
            {
                lengths[d] = array.GetLength(d);
                lower[d] = array.GetLowerBound(d);
            }
            result = Array.CreateInstance(elementType, lengths, lower);
        }
        Remember(array, result);
        if (FieldCopier.IsPlainValue(elementType)) Array.Copy(array, result, array.Length);
        else if (rank == 1) for (int i = 0; i < array.Length; i++) result.SetValue(Remap(array.GetValue(i), null), i);
        else if (array.Length > 0)
        {
            var index = new int[rank];
            for (int d = 0; d < rank; d++) index[d] = array.GetLowerBound(d);
            for (int n = 0; n < array.Length; n++)
            {
                result.SetValue(Remap(array.GetValue(index), null), index);
                // the last index runs fastest
                for (int d = rank - 1; d >= 0; d--)
                {
                    if (++index[d] < array.GetLowerBound(d) + array.GetLength(d)) break;
                    index[d] = array.GetLowerBound(d);
                }
            }
        }
        return result;
    }

    void Remember(object source, object copy) => (copies ??= new(ReferenceEqualityComparer.Instance))[source] = copy;
}
