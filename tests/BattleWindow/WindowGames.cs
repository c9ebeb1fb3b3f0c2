namespace Tessarune.BattleWindow;

/// <summary>The games in a window play one at a time: two battles side by side would each crawl past its time limit.</summary>
[CollectionDefinition(collection)]
public sealed class WindowGames
{
    public const string collection = "games in a window";
}
