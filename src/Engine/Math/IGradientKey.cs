namespace Tessarune.Engine;

/// <summary>A key of a <see cref="Gradient"/>: where on 0 … 1 it stands.</summary>
public interface IGradientKey
{
    float time { get; }
}
