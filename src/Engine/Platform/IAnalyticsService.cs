namespace Tessarune.Engine;

/// <summary>An analytics service, as the game would see one: the page where a player sees and manages what it collects.</summary>
public interface IAnalyticsService
{
    string privacyPageUrl { get; }
}
