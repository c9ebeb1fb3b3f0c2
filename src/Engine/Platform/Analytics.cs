namespace Tessarune.Engine;

/// <summary>
/// Where an analytics service plugs in. The game ships without one: nothing is collected, and so there is no
/// privacy page either until a service is registered here.
/// </summary>
public static class Analytics
{
    public static IAnalyticsService? service { get; set; }

    /// <summary>The registered service's privacy page; null without a service.</summary>
    public static string? privacyPageUrl => service?.privacyPageUrl;

    internal static void Reset() => service = null;
}
