namespace Tessarune.Engine;

/// <summary>
/// The device's local date and time, the one wall-clock reading the game may make (save dates, daily
/// limits). Tests set <see cref="source"/> to a fixed clock.
/// </summary>
public static class LocalClock
{
    internal static Func<DateTime> source = () => DateTime.Now;

    public static DateTime now => source();

    internal static void Reset() => source = () => DateTime.Now;
}
