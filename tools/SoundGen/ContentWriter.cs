/*
 * Turns sounds, JSON and text into bytes, adds the extension and hands them to one private Write,
 * which saves under the root and keeps the running totals.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessarune.Engine;

namespace Tessarune.Tools.SoundGen;

/// <summary>Writes files under the resources folder by resource path, and counts what it wrote.</summary>
public sealed class ContentWriter
{
    static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

    readonly string root;

    public ContentWriter(string root) => this.root = root;

    public int files { get; private set; }
    public long bytes { get; private set; }

    public void Wav(string path, Synth sound) => Write(path + ".wav", WavWriter.Encode(sound.samples, sound.rate));

    public void Json(string path, JsonNode node) => Write(path + ".json", Encoding.UTF8.GetBytes(node.ToJsonString(indented) + "\n"));

    public void Text(string path, string text) => Write(path + ".txt", Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Missing folders are created and an existing file is replaced. The totals grow after the
    /// save, so a failed write isn't counted, while a path written twice counts twice.
    /// </summary>
    void Write(string relative, byte[] content)
    {
        var file = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, content);
        files++;
        bytes += content.Length;
    }
}
