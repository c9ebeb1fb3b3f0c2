using System.Text;

namespace Tessarune.Engine;

/// <summary>A text file of the content folder; the text keeps a leading byte-order mark.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string text)
    {
        this.text = text;
        bytes = Encoding.UTF8.GetBytes(text);
    }

    public TextAsset(byte[] bytes)
    {
        this.bytes = bytes;
        // GetString keeps the mark; the translation and configuration parsers drop it themselves
        text = Encoding.UTF8.GetString(bytes);
    }

    public string text { get; }

    public byte[] bytes { get; }

    public override string ToString() => text;
}
