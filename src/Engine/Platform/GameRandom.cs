namespace Tessarune.Engine;

/// <summary>
/// A small, fully specified generator (xoshiro128**), so a seed gives the same numbers on every device.
/// <see cref="Shared"/> is for anything that must agree between players; <see cref="Local"/> for looks only.
/// </summary>
public sealed class GameRandom
{
    uint s0, s1, s2, s3;

    public static GameRandom Local { get; private set; } = new(unchecked((int)DateTime.UtcNow.Ticks));

    public static GameRandom Shared { get; private set; } = new(0);

    public GameRandom(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        ulong x = unchecked((ulong)(uint)seed);
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static uint SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        ulong z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 16);
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A float in [0, 1].</summary>
    public float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>An int in [min, max); answers min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>The whole state, to store and restore (a suspended match, a replay).</summary>
    public uint[] GetState() => new[] { s0, s1, s2, s3 };

    public void SetState(uint[] state)
    {
        if (state is not { Length: 4 }) throw new ArgumentException("a generator state has four words", nameof(state));
        if ((state[0] | state[1] | state[2] | state[3]) == 0) throw new ArgumentException("an all-zero state is invalid", nameof(state));
        (s0, s1, s2, s3) = (state[0], state[1], state[2], state[3]);
    }

    /// <summary>Reseeds the local generator (tests make looks repeatable with it).</summary>
    public static void SeedLocal(int seed) => Local = new GameRandom(seed);

    public static void SeedShared(int seed) => Shared = new GameRandom(seed);
}
