namespace Tessarune.Game.Tests.uikit;

/// <summary>Compares floats to a number of decimal places, for sequences of mesh coordinates.</summary>
internal sealed class FloatComparer : IEqualityComparer<float>
{
    readonly float tolerance;

    public FloatComparer(int places) => tolerance = 0.5f * MathF.Pow(10f, -places);

    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

    public int GetHashCode(float f) => 0;
}
