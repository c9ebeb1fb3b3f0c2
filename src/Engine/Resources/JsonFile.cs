using System.Text.Json;

namespace Tessarune.Engine;

/// <summary>Reads a content JSON file. A damaged file is reported with its name and the line and position of the fault.</summary>
internal static class JsonFile
{
    /// <summary>The document's root, or null after a log line naming the file.</summary>
    public static JsonElement? Read(string file, string logPrefix)
    {
        var label = ContentPath.Label(file);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{logPrefix}: cannot read '{label}': {e.Message}");
            return null;
        }
        return Parse(bytes, label, logPrefix);
    }

    public static JsonElement? Parse(byte[] bytes, string label, string logPrefix)
    {
        var root = JsonText.ParseElement(bytes, out var problem);
        if (root is null) Debug.LogError($"{logPrefix}: cannot read '{label}': {problem}");
        return root;
    }
}
