using System.Globalization;
using System.Text.RegularExpressions;

namespace Tessarune.BattleWindow;

// The loop of the game by the mouse: main menu, the greenskins' first mission won, their base (a squad recruited,
// the mages' guild built and a scroll bought there, the hides thickened), and the next mission, where the
// squads wear the thicker hides, the scroll is in the battle's stock and a squad from home comes in through a portal.
public sealed partial class CampaignWindowTests
{
    static readonly TimeSpan loopLimit = TimeSpan.FromMinutes(8);
    const int loopPlaySeconds = 420;
    static readonly string[] loopShots = { "victory", "base", "shop-scrolls", "house", "shop", "base-after", "next-mission", "through-portal" };

    [GeneratedRegex(@"player: .* in G_Wall: the goblins wear ([\d.]+) armour over their kind's ([\d.]+), the battle's scrolls hold (\d+) (\w+), the army (\d+) squads of goblins")]
    private static partial Regex InPlay();

    [SkippableFact]
    public void WhatTheBaseSellsAfterAVictoryIsInTheNextMission()
    {
        var output = WindowRun.PlayedWell(loopLimit, dataDir, shots, loopShots, loopPlaySeconds, "--base-loop");
        Assert.Contains("the base of the greenskin is open", output);
        Assert.Matches(@"recruited: the army holds (\d+) squads of goblins", output);
        Assert.Matches(@"bought: the guild stands and the stock holds 1 \w+", output);
        Assert.Contains("raised: greenskin_DefenceBonus is at level 1", output);
        var play = InPlay().Match(output);
        Assert.True(play.Success, "the next mission did not start:\n" + output);
        // the thicker hides: one point of armour over the template's
        Assert.Equal(Float(play, 2) + 1f, Float(play, 1));
        Assert.True(Number(play, 3) >= 1, play.Value);
        Assert.True(Number(play, 5) >= 1, play.Value);
        // a squad from home comes in through the wall's portal for its price, in the thicker hides
        var portal = ThroughPortal().Match(output);
        Assert.True(portal.Success, "no goblins came through the portal:\n" + output);
        Assert.True(Number(portal, 1) > 0, portal.Value);
        Assert.Equal(Float(portal, 3) + 1f, Float(portal, 2));
    }

    [GeneratedRegex(@"player: .*through the portal: a squad of goblins came in for (\d+) gold, wearing ([\d.]+) armour over their kind's ([\d.]+)")]
    private static partial Regex ThroughPortal();

    static float Float(Match m, int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
