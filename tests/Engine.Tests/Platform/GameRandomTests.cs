/*
 * Pins down the behaviour of GameRandom: fixed sequences per seed, saving and restoring state, and
 * the bounds of its ranges. Sequences are compared by drawing from two generators, or from one
 * before and after reseeding. Since each draw advances the generator, the order of draws is part
 * of each test. The range and distribution tests use fixed seeds, so they give the same outcome on
 * each run.
 */
namespace Tessarune.Engine.Tests.Platform;

public class GameRandomTests
{
    // worked out by hand from the generator's definition: saved matches and replays depend on these staying put
    [Theory]
    [InlineData(12345, new uint[] { 909585640, 2852530886, 648047819, 1525104123, 4131717594 })]
    [InlineData(-1, new uint[] { 4063306079, 1377612051, 4247648149, 2583351560, 2143558447 })]
    public void ASeedGivesTheSameNumbersEverywhere(int seed, uint[] expected)
    {
        var r = new GameRandom(seed);
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => r.NextUInt()));
    }

    [Fact]
    public void TwoGeneratorsWithOneSeedAgreeAndOtherSeedsDiffer()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var c = new GameRandom(8);
        var sa = Enumerable.Range(0, 100).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 100).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 100).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void ReseedingStartsTheSequenceAgain()
    {
        var r = new GameRandom(3);
        // ToArray draws the numbers now. Left lazy, the query would only run during the
        // comparison, after the reseeding.
        var first = Enumerable.Range(0, 10).Select(_ => r.NextUInt()).ToArray();
        r.Seed(3);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => r.NextUInt()));
    }

    [Fact]
    public void ARestoredStateContinuesWhereTheSavedOneStood()
    {
        var r = new GameRandom(99);
        // Moving 17 draws on makes sure the saved state differs from that of a freshly seeded
        // generator.
        for (int i = 0; i < 17; i++) r.NextUInt();
        var saved = r.GetState();
        var expected = Enumerable.Range(0, 20).Select(_ => r.Range(-90, 90)).ToArray();

        var other = new GameRandom(1);
        other.SetState(saved);
        Assert.Equal(expected, Enumerable.Range(0, 20).Select(_ => other.Range(-90, 90)));
        // If GetState handed out the live array, both sides would be the same array and compare
        // equal.
        saved[0] ^= 1;
        Assert.NotEqual(saved, r.GetState()); // the answer is a copy, not the live state
    }

    /// <summary>
    /// Four zeros, a wrong length and null are refused with exactly ArgumentException, and the
    /// generator keeps the state it had.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 0, 0, 0, 0 })]
    [InlineData(new uint[] { 1, 2, 3 })]
    [InlineData(null)]
    public void BadStatesAreRefused(uint[]? state)
    {
        var r = new GameRandom(5);
        var before = r.GetState();
        Assert.Throws<ArgumentException>(() => r.SetState(state!));
        Assert.Equal(before, r.GetState());
    }

    /// <summary>
    /// The widest case spans 4294967295 values, more than an int holds, so the width cannot be
    /// computed in int. The last case leaves a single possible value, int.MaxValue - 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 100)]
    [InlineData(-90, 90)]
    [InlineData(-3, -1)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    public void IntRangesStayInsideTheirBounds(int min, int maxExclusive)
    {
        var r = new GameRandom(min ^ maxExclusive);
        for (int i = 0; i < 10_000; i++)
        {
            int v = r.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
        }
    }

    /// <summary>
    /// Equal or reversed bounds do not throw; 10 to 3 answers 10.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(10, 3)]
    public void AnEmptyRangeAnswersItsMinimum(int min, int maxExclusive)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, maxExclusive));
    }

    [Fact]
    public void EverySmallRangeValueTurnsUp()
    {
        var r = new GameRandom(42);
        var seen = new int[6];
        for (int i = 0; i < 6000; i++) seen[r.Range(0, 6)]++;
        // 6000 draws over 6 values average 1000 each, and 20 percent either way is allowed.
        Assert.All(seen, n => Assert.InRange(n, 800, 1200));
    }

    /// <summary>
    /// Unlike the int ranges, the maximum itself is accepted here.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(10f, 10f)]
    public void FloatRangesStayInsideTheirBounds(float min, float max)
    {
        var r = new GameRandom(11);
        for (int i = 0; i < 10_000; i++)
            Assert.InRange(r.Range(min, max), min, max);
    }

    [Fact]
    public void ValueIsBetweenZeroAndOne()
    {
        var r = new GameRandom(13);
        double sum = 0;
        for (int i = 0; i < 10_000; i++)
        {
            float v = r.value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }
        // The mean of 10,000 even draws strays from 0.5 by about 0.003, so 0.02 leaves ample room.
        Assert.InRange(sum / 10_000, 0.48, 0.52);
    }

    [Fact]
    public void SharedAndLocalCanBeSeededForRepeatableRuns()
    {
        GameRandom.SeedShared(21);
        GameRandom.SeedLocal(21);
        var expected = new GameRandom(21).NextUInt();
        Assert.Equal(expected, GameRandom.Shared.NextUInt());
        // Local still gives its first number after Shared has drawn, so the two advance
        // separately.
        Assert.Equal(expected, GameRandom.Local.NextUInt());
    }
}
