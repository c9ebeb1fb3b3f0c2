/*
 * Converts parsed JSON into boxed .NET values, with the target type deciding how each element is
 * read. Fill walks the keys of a JSON object and asks TryRead for each member's value; TryRead
 * picks a reader by type, and the array, list and record readers call back into TryRead or Fill,
 * so data may nest. No state is kept here: the ReadContext passed down resolves refs and logs
 * errors, and the place string grows on the way, as in items[2].speed. A false result means an
 * error has been logged and nothing is to be assigned.
 */
using System.Collections;
using System.Text.Json;

// [Serializable] marks the authored data classes a file may fill in; no formatter is involved.
#pragma warning disable SYSLIB0050

namespace Tessarune.Engine;

/// <summary>
/// Turns a JSON value into a value of a field's type: numbers, texts, bools, enums by name, vectors,
/// quaternions and colours as arrays, {"ref"} and {"res"} objects, arrays, lists and [Serializable] classes.
/// A value that does not fit is logged with its place and leaves the field as it was.
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// The caller must go by the result and not by a null value: a JSON null for a class, a string
    /// or an int? is a success that sets the member to null, while a failure also leaves value
    /// null.
    /// </summary>
    public static bool TryRead(JsonElement e, Type type, string place, ReadContext ctx, out object? value)
    {
        value = null;
        var nullable = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || nullable is not null) return true;
            return Fail(ctx, place, $"null is not a {Describe(type)}");
        }
        // From here on an int? is read as an int. Boxing drops the nullable wrapper anyway, so the
        // boxed int fits the member.
        type = nullable ?? type;

        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) return Fail(ctx, place, $"expected a text, found {Kind(e)}");
            value = e.GetString();
            return true;
        }
        // bool counts as a primitive type, so it has to be caught before the number branch, which
        // has no case for it.
        if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail(ctx, place, $"expected true or false, found {Kind(e)}");
            value = e.GetBoolean();
            return true;
        }
        if (type.IsEnum) return TryReadEnum(e, type, place, ctx, out value);
        // A char is primitive too and ends in an error there, whatever the JSON holds.
        if (type.IsPrimitive || type == typeof(decimal)) return TryReadNumber(e, type, place, ctx, out value);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color))
            return TryReadVector(e, type, place, ctx, out value);
        // Interfaces are caught before lists, so a member declared as IList<int> expects a ref or
        // res object; a JSON array fills only the concrete List<T>.
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface)
            return TryReadObjectRef(e, type, place, ctx, out value);
        if (type.IsArray && type.GetArrayRank() == 1)
            return TryReadArray(e, type, place, ctx, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return TryReadList(e, type, place, ctx, out value);
        if (IsRecord(type))
            return TryReadRecord(e, type, place, ctx, out value);
        return Fail(ctx, place, $"a {Describe(type)} cannot be read from a file");
    }

    /// <summary>Sets the members of <paramref name="target"/> from a JSON object, skipping the key <paramref name="skip"/>.</summary>
    public static void Fill(object target, JsonElement fields, string place, ReadContext ctx, string? skip = null)
    {
        var members = MemberTable.For(target.GetType());
        // EnumerateObject throws on anything but a JSON object, so callers check the kind first.
        // Keys apply in file order and a bad one is skipped alone; of a repeated key, the last
        // that can be read and set wins.
        foreach (var p in fields.EnumerateObject())
        {
            if (p.Name == skip) continue;
            var here = place.Length == 0 ? p.Name : place + "." + p.Name;
            if (!members.TryGetValue(p.Name, out var member))
            {
                ctx.Error(here, $"{target.GetType().Name} has no field or property '{p.Name}'");
                continue;
            }
            if (!TryRead(p.Value, member.type, here, ctx, out var v)) continue;
            // TrySet answers null on success and otherwise the reason as text, which is logged
            // here because only this method knows the place.
            var refused = member.TrySet(target, v);
            if (refused is not null) ctx.Error(here, refused);
        }
    }

    static bool TryReadEnum(JsonElement e, Type type, string place, ReadContext ctx, out object? value)
    {
        value = null;
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (!e.TryGetInt64(out var n)) return Fail(ctx, place, $"{e.GetRawText()} is not a value of {type.Name}");
            var candidate = Enum.ToObject(type, n);
            // A combination of flags need not have a name: with members 1 and 2, the value 3 is
            // not defined, yet it is valid for a [Flags] enum. Plain enums accept only defined
            // numbers.
            if (!flags && !Enum.IsDefined(type, candidate)) return Fail(ctx, place, $"{n} is not a value of {type.Name}; the default is kept");
            value = candidate;
            return true;
        }
        if (e.ValueKind != JsonValueKind.String) return Fail(ctx, place, $"expected a name of {type.Name}, found {Kind(e)}");
        var text = e.GetString()!;
        var names = Enum.GetNames(type);
        // A [Flags] text such as "Read, Write" is split so that each name can be checked;
        // Enum.Parse below then takes the whole list by itself. For a plain enum the whole text
        // must be one name, so the same text is refused.
        var parts = flags ? text.Split(',', StringSplitOptions.TrimEntries) : new[] { text };
        // Enum.Parse would also take digits and other casings; files name values exactly
        foreach (var part in parts)
            if (Array.IndexOf(names, part) < 0) return Fail(ctx, place, $"'{text}' is not a value of {type.Name}; the default is kept");
        value = Enum.Parse(type, text);
        return true;
    }

    static bool TryReadNumber(JsonElement e, Type type, string place, ReadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return Fail(ctx, place, $"expected a number, found {Kind(e)}");
        bool ok;
        // Each case boxes exactly the member's own type, because a boxed int cannot be unboxed as
        // a short or a byte. The TryGet calls refuse what does not fit: 300 for a byte, or 1.5 for
        // an int.
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Int32: ok = e.TryGetInt32(out var i); value = i; break;
            case TypeCode.Single:
                // The range is checked after narrowing: 1e39 is a finite double but becomes
                // infinity as a float, and is refused.
                ok = e.TryGetDouble(out var d) && float.IsFinite((float)d);
                value = (float)d;
                break;
            case TypeCode.Double: ok = e.TryGetDouble(out var dd); value = dd; break;
            case TypeCode.Int64: ok = e.TryGetInt64(out var l); value = l; break;
            case TypeCode.UInt32: ok = e.TryGetUInt32(out var ui); value = ui; break;
            case TypeCode.UInt64: ok = e.TryGetUInt64(out var ul); value = ul; break;
            case TypeCode.Int16: ok = e.TryGetInt16(out var s); value = s; break;
            case TypeCode.UInt16: ok = e.TryGetUInt16(out var us); value = us; break;
            case TypeCode.Byte: ok = e.TryGetByte(out var b); value = b; break;
            case TypeCode.SByte: ok = e.TryGetSByte(out var sb); value = sb; break;
            case TypeCode.Decimal: ok = e.TryGetDecimal(out var m); value = m; break;
            default: return Fail(ctx, place, $"a {Describe(type)} cannot be read from a file");
        }
        if (!ok)
        {
            // The cases above store a value even when the read failed, so it is cleared to keep
            // the rule that a failure hands back null.
            value = null;
            return Fail(ctx, place, $"{e.GetRawText()} does not fit a {Describe(type)}");
        }
        return true;
    }

    static bool TryReadVector(JsonElement e, Type type, string place, ReadContext ctx, out object? value)
    {
        value = null;
        // The last 3 is for Quaternion and Color, which take three or four numbers: a rotation as
        // Euler angles or as x, y, z, w, and a colour without or with alpha.
        int min = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : type == typeof(Vector4) ? 4 : 3;
        int max = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        var expected = min == max ? $"{min} numbers" : $"{min} or {max} numbers";
        if (e.ValueKind != JsonValueKind.Array) return Fail(ctx, place, $"expected an array of {expected}, found {Kind(e)}");
        int n = e.GetArrayLength();
        if (n < min || n > max) return Fail(ctx, place, $"expected {expected}, found {n}");
        // Four slots are enough because the length check above has already refused longer arrays.
        Span<float> v = stackalloc float[4];
        int k = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The kind is tested first because TryGetSingle throws on an element that is not a
            // number.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out v[k]) || !float.IsFinite(v[k]))
                return Fail(ctx, place, $"element {k} is not a number");
            k++;
        }
        if (type == typeof(Vector2)) value = new Vector2(v[0], v[1]);
        else if (type == typeof(Vector3)) value = new Vector3(v[0], v[1], v[2]);
        else if (type == typeof(Vector4)) value = new Vector4(v[0], v[1], v[2], v[3]);
        else if (type == typeof(Color)) value = new Color(v[0], v[1], v[2], n == 4 ? v[3] : 1f);
        else if (n == 3) value = EulerMath.FromEuler(v[0], v[1], v[2]);
        else
        {
            // The limit is on the squared length, so anything shorter than 1e-6 is refused. Other
            // lengths are scaled to 1: [0, 0, 0, 2] becomes [0, 0, 0, 1].
            var q = new Quaternion(v[0], v[1], v[2], v[3]);
            // normalising a zero quaternion gives NaN, which would poison every matrix below it
            if (q.LengthSquared() < 1e-12f) return Fail(ctx, place, "a rotation quaternion cannot be zero");
            value = Quaternion.Normalize(q);
        }
        return true;
    }

    static bool TryReadObjectRef(JsonElement e, Type type, string place, ReadContext ctx, out object? value)
    {
        value = null;
        // The kind is tested first because EnumerateObject throws on anything but an object.
        // Exactly one key is allowed, so {} and an object with both ref and res are refused.
        if (e.ValueKind != JsonValueKind.Object || !e.EnumerateObject().Any() || e.EnumerateObject().Skip(1).Any())
            return Fail(ctx, place, $"expected {{\"ref\": path}} or {{\"res\": path}} for a {Describe(type)}, found {Kind(e)}");
        var p = e.EnumerateObject().First();
        if (p.Value.ValueKind != JsonValueKind.String || p.Name is not ("ref" or "res"))
            return Fail(ctx, place, $"expected {{\"ref\": path}} or {{\"res\": path}} for a {Describe(type)}");
        var path = p.Value.GetString()!;
        if (p.Name == "ref")
        {
            // ResolveRef has already logged why it found nothing, so no second message is added.
            value = ctx.ResolveRef(path, type, place);
            return value is not null;
        }
        if (!typeof(EngineObject).IsAssignableFrom(type) && !type.IsInterface)
            return Fail(ctx, place, $"a {Describe(type)} is not a resource");
        // Load logs the cause without knowing which member asked, so the failure below adds the
        // place. For a component type it answers that component of the template's root.
        value = Resources.Load(path, type);
        if (value is null) return Fail(ctx, place, $"resource '{path}' could not be loaded as a {Describe(type)}");
        // an interface field takes what the resource is, as long as it implements it
        if (!type.IsInstanceOfType(value))
        {
            value = null;
            return Fail(ctx, place, $"resource '{path}' is not a {Describe(type)}");
        }
        return true;
    }

    static bool TryReadArray(JsonElement e, Type type, string place, ReadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(ctx, place, $"expected an array, found {Kind(e)}");
        var elementType = type.GetElementType()!;
        // The new array already holds defaults, so [1, "x", 3] read as int[] gives 1, 0, 3 with an
        // error logged for index 1, and the read as a whole still succeeds.
        var array = Array.CreateInstance(elementType, e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // an element that does not fit keeps its default, so the others keep their indices
            if (TryRead(item, elementType, $"{place}[{i}]", ctx, out var v)) array.SetValue(v, i);
            i++;
        }
        value = array;
        return true;
    }

    static bool TryReadList(JsonElement e, Type type, string place, ReadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(ctx, place, $"expected an array, found {Kind(e)}");
        var elementType = type.GetGenericArguments()[0];
        // The number is only the capacity. The list starts empty, so unlike the array it needs an
        // Add for every element, including those that fail.
        var list = (IList)Activator.CreateInstance(type, e.GetArrayLength())!;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // A failed element is added as its type's default, since IList.Add throws on null when
            // the element type is a value type such as int.
            list.Add(TryRead(item, elementType, $"{place}[{i}]", ctx, out var v) ? v : Default(elementType));
            i++;
        }
        value = list;
        return true;
    }

    static bool TryReadRecord(JsonElement e, Type type, string place, ReadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return Fail(ctx, place, $"expected an object for a {Describe(type)}, found {Kind(e)}");
        try
        {
            // The true argument also admits a private parameterless constructor. The member gets a
            // new object, so keys absent from the file have the constructor's values and not those
            // of the object it replaces.
            value = Activator.CreateInstance(type, true);
        }
        catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            return Fail(ctx, place, $"a {Describe(type)} cannot be created: {ex.InnerException?.Message ?? ex.Message}");
        }
        // A struct is boxed here, and Fill works on that same box, so its changes are in the value
        // handed back. Members that fail are logged one by one and do not fail the record.
        Fill(value!, e, place, ctx);
        return true;
    }

    // the game's own [Serializable] data classes; framework types (dictionaries, sets) are serializable too but have no fields to fill
    static bool IsRecord(Type t) =>
        t.IsSerializable && !t.IsAbstract && !typeof(Delegate).IsAssignableFrom(t) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    /// <summary>
    /// For int? CreateInstance gives null, which a List&lt;int?&gt; accepts.
    /// </summary>
    static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    /// <summary>
    /// Returns false so that a reader can log and leave in one statement; its out value must be
    /// assigned by then.
    /// </summary>
    static bool Fail(ReadContext ctx, string place, string message)
    {
        ctx.Error(place, message);
        return false;
    }

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        _ => "null",
    };

    /// <summary>
    /// Cuts the arity mark from a generic name and describes its arguments in turn, so List`1 over
    /// int reads List&lt;Int32&gt;.
    /// </summary>
    static string Describe(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(Describe))}>"
        : t.Name;
}
