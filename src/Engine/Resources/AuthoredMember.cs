using System.Reflection;

namespace Tessarune.Engine;

/// <summary>A field or settable property that a file may set.</summary>
internal sealed class AuthoredMember
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    public AuthoredMember(FieldInfo field)
    {
        this.field = field;
        type = field.FieldType;
    }

    public AuthoredMember(PropertyInfo property)
    {
        this.property = property;
        type = property.PropertyType;
    }

    public Type type { get; }

    /// <summary>Sets the value; a property that refuses it answers its reason instead of throwing.</summary>
    public string? TrySet(object target, object? value)
    {
        try
        {
            if (field is not null) field.SetValue(target, value);
            else property!.SetValue(target, value);
            return null;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            return e.InnerException.Message;
        }
    }
}
