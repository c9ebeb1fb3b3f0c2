namespace Tessarune.Engine;

/// <summary>Marks a non-public field as authored data: templates set it and clones copy it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute
{
}
