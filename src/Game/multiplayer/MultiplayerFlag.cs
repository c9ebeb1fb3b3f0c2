namespace Tessarune.Game;

/// <summary>A capture-the-flag marker of a match; its side's colours dress the banner above it.</summary>
public class MultiplayerFlag : Behaviour
{
    public eParty party = eParty.neutral;
}
