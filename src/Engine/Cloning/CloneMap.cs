using System.Collections;

// [Serializable] and [NonSerialized] mark authored data for copying; no formatter is involved.
#pragma warning disable SYSLIB0050

namespace Tessarune.Engine;

/// <summary>
/// Source → copy for every object and component of a cloned tree. References into the tree are
/// remapped, references outside it are kept; lists, arrays and serializable classes are copied.
/// </summary>
internal sealed class CloneMap
{
    readonly Dictionary<EngineObject, EngineObject> map;

    public CloneMap(int capacity = 0) => map = new(capacity, ReferenceEqualityComparer.Instance);

    public void Add(EngineObject source, EngineObject copy) => map[source] = copy;

    public EngineObject? Get(EngineObject source) => map.TryGetValue(source, out var c) ? c : null;

    public object? Remap(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var copy) ? copy : eo;
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                var result = Array.CreateInstance(elementType, array.Length);
                if (FieldCopier.IsPlainValue(elementType)) Array.Copy(array, result, array.Length);
                else for (int i = 0; i < array.Length; i++) result.SetValue(Remap(array.GetValue(i)), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) result.Add(Remap(item));
                return result;
            }
            case IDictionary dict when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                var result = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry e in dict) result[Remap(e.Key)!] = Remap(e.Value);
                return result;
            }
        }
        var type = value.GetType();
        if (type.IsValueType || !type.IsSerializable || typeof(Delegate).IsAssignableFrom(type)) return value;
        // [Serializable] authored data is per copy
        object copyObj;
        try { copyObj = Activator.CreateInstance(type, true)!; }
        catch (MissingMethodException) { return value; }
        FieldCopier.For(type).Copy(value, copyObj, this);
        return copyObj;
    }
}
