namespace Tessarune.Engine;

/// <summary>The system clipboard as a backend offers it; a backend that implements this provides <see cref="Application.clipboard"/>.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
