using System.Text.Json;

namespace Tessarune.Engine;

/// <summary>One entry of an object's "components": the resolved type and the JSON object with its values.</summary>
internal sealed record ComponentPlan(Type type, JsonElement fields, string place);
