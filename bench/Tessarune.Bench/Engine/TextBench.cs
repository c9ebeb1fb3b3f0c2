/*
 * Times text layout and bounds reads on one label object that the three benchmarks share. Two of
 * them change the text on every call to force new work, while the third assigns an unchanged
 * string to show what a repeat costs. The strings are built in setup, so the timed calls create
 * none of their own.
 */
using BenchmarkDotNet.Attributes;
using Tessarune.Engine;

namespace Tessarune.Bench.Engine;

[MemoryDiagnoser]
public class TextBench
{
    /// <summary>
    /// Must hold at least 201 characters, or the second slice in Setup throws; both slices include
    /// the line break.
    /// </summary>
    const string Sample =
        "The squad crossed the river at dawn, and the scouts reported goblins on the hills to the north. " +
        "Hold the bridge until the cavalry arrives.\nReward: 120 gold, two scrolls and the favour of the king! Onward.";

    const string Letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    TextMesh text = null!;
    MeshRenderer renderer = null!;
    string[] pages = null!;
    string[] singles = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        var go = new GameObject("Label");
        renderer = go.AddComponent<MeshRenderer>();
        text = go.AddComponent<TextMesh>();
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        // two different strings of 200 characters, so every set lays out anew
        pages = new[] { Sample[..200], Sample[1..201] };
        singles = Letters.Select(c => c.ToString()).ToArray();
        // Shows each character once before measuring, so first-use glyph work stays out of the
        // timings.
        foreach (var s in singles) text.text = s;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "Lay out a 200-character text (two lines, centred)")]
    public float Layout200()
    {
        // The lowest bit of the counter alternates between pages 0 and 1, so a call never repeats
        // the previous call's text.
        text.text = pages[next++ & 1];
        return text.localBounds.size.X;
    }

    [Benchmark(Description = "Set a one-character text and read the renderer's world bounds")]
    public float MeasureOneCharacter()
    {
        text.text = singles[next++ % singles.Length];
        return renderer.bounds.size.X;
    }

    [Benchmark(Description = "Set the same text again and read the bounds")]
    public float SameTextAgain()
    {
        // Only the first call can change the text; later ones assign the string already set.
        text.text = singles[0];
        return renderer.bounds.size.X;
    }
}
