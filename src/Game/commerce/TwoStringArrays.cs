/*
 * Pairs keys with values by index, checking at construction that the lengths match.
 */
namespace Tessarune.Game;

/// <summary>Two parallel text arrays: keys and their values.</summary>
public sealed class TwoStringArrays
{
    public readonly string[] array1;
    public readonly string[] array2;

    public TwoStringArrays(string[] array1, string[] array2)
    {
        if (array1.Length != array2.Length) throw new ArgumentException("both arrays must have the same length", nameof(array2));
        // The arrays are kept, not copied, so a caller's later element writes show here.
        this.array1 = array1;
        this.array2 = array2;
    }
}
