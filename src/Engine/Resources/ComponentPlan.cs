using System.Text.Json;

namespace Tessarune.Engine;

/// <summary>
/// One entry of an object's "components": the resolved type, the JSON object with its values, and the key
/// that named the type ("type", or "$type" when the component has a member called "type").
/// </summary>
internal sealed record ComponentPlan(Type type, JsonElement fields, string place, string typeKey)
{
    public const string TypeKey = "type";
    public const string EscapedTypeKey = "$type";
}
