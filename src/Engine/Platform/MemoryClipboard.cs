namespace Tessarune.Engine;

/// <summary>The clipboard without a window: kept in memory for this run.</summary>
internal sealed class MemoryClipboard : IClipboard
{
    string text = "";

    public string GetText() => text;

    public void SetText(string value) => text = value;
}
