using System.Globalization;
using System.Text.RegularExpressions;

namespace Tessarune.BattleWindow;

/// <summary>
/// The meadow's battle in the window (under xvfb-run in CI), played with the mouse by <see cref="ScriptedPlayer"/>:
/// from its first turn through a two-tap attack and turn after turn of the computer's answers to the end
/// window, and from there back to the main menu, on a display of its own. The screenshots stay in "battle-shots"
/// beside the test.
/// </summary>
[Collection(WindowGames.collection)]
public sealed partial class FirstBattleWindowTests : IDisposable
{
    static readonly TimeSpan processLimit = TimeSpan.FromMinutes(4);
    const int playLimitSeconds = 210;
    static readonly string[] shotNames = { "banner", "message-box", "chest", "picker", "scroll-target", "scroll-cast", "selection", "preview", "enemy-turn", "end" };

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-battle-window", Guid.NewGuid().ToString("N"));
    readonly string shots = Path.Combine(AppContext.BaseDirectory, "battle-shots");

    [GeneratedRegex(@"player: .* attacked (.+) (from where it stands|after a move): (\d+) -> (\d+) hit points")]
    private static partial Regex Attack();

    [GeneratedRegex(@"player: .* the fire rain fell on (.+): (\d+) -> (\d+) hit points; (-?\d+) fire rain left")]
    private static partial Regex Rain();

    [GeneratedRegex(@"player: .* the battle ended in (victory|defeat) at turn (\d+), with (\d+) squads of the player and (\d+) of the enemy left")]
    private static partial Regex End();

    [SkippableFact]
    public void TheMeadowsBattleIsPlayedWithTheMouseToItsEndAndBackToTheMenu()
    {
        var output = WindowRun.PlayedWell(processLimit, dataDir, shots, shotNames, playLimitSeconds, "--meadow");

        var attack = Attack().Match(output);
        Assert.True(attack.Success, "no attack was made:\n" + output);
        Assert.True(Number(attack, 4) < Number(attack, 3), $"the attack on {attack.Groups[1].Value} took no hit points: {attack.Value}");
        Assert.Contains("the caption reads \"Enemy's turn", output);
        Assert.Contains("the banner reads \"Click one of your squads", output);
        Assert.Contains("the message box was answered no and closed", output);
        // the gaps between the markers' colliders take a tap as the hex under it, never as empty ground
        Assert.Matches(@"a tap on a hex's border at \(\d+, \d+\) kept .+ selected", output);
        Assert.Contains("the chest window reads \"Chest opened!\" and shows 1x, 2x, 50", output);
        Assert.Contains("the mission holds 1 fire rain and 2 healing potions", output);
        Assert.Contains("the picker shows the fire rain with 1", output);
        var rain = Rain().Match(output);
        Assert.True(rain.Success, "the fire rain was not cast:\n" + output);
        Assert.True(Number(rain, 3) < Number(rain, 2), $"the fire rain took no hit points: {rain.Value}");
        Assert.Equal("0", rain.Groups[4].Value);
        var end = End().Match(output);
        Assert.True(end.Success, "the battle did not end:\n" + output);
        // an end window comes only when one side has no squad left, and it is that side's
        int player = Number(end, 3), enemy = Number(end, 4);
        Assert.True(end.Groups[1].Value == "victory" ? enemy == 0 && player > 0 : player == 0, end.Value);
        Assert.Contains("back at the main menu", output);
    }

    static int Number(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
