using System.Reflection;

namespace Tessarune.BattleWindow;

/// <summary>
/// The game as its executable starts it (its own entry point, in a window), with a script at the mouse: the
/// tutorial's first lessons from the main menu (<see cref="TutorialPlayer"/>), or with --meadow the meadow's
/// battle to its end (<see cref="ScriptedPlayer"/>), or with --campaign a new player's way from the race choice
/// through a race's first mission (<see cref="CampaignPlayer"/>), or with --skirmish a skirmish from the humans'
/// mission list with a squad brought through a portal (<see cref="SkirmishPlayer"/>). Options: --data-dir DIR (handed to the game), --shots DIR
/// (the screenshots), --limit SECONDS.
/// The exit code is the game's, or the script's when the game ended cleanly: 0 only for a battle played to its end.
/// </summary>
public static class Program
{
    const string usage = "usage: Tessarune.BattleWindow --data-dir DIR --shots DIR [--limit SECONDS] [--meadow | --campaign | --skirmish]";

    public static int Main(string[] args)
    {
        string? data = null, shots = null;
        int limit = 240;
        bool meadow = false, campaign = false, skirmish = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            bool ok = args[i] switch
            {
                "--data-dir" => (data = Next()) is not null,
                "--shots" => (shots = Next()) is not null,
                "--meadow" => meadow = true,
                "--campaign" => campaign = true,
                "--skirmish" => skirmish = true,
                "--limit" => int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out limit) && limit > 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine(usage);
                return 2;
            }
        }
        if (data is null || shots is null)
        {
            Console.Error.WriteLine(usage);
            return 2;
        }
        Directory.CreateDirectory(shots);

        var playLimit = TimeSpan.FromSeconds(limit);
        WindowScript player = meadow ? new ScriptedPlayer(shots, playLimit)
            : campaign ? new CampaignPlayer(shots, playLimit)
            : skirmish ? new SkirmishPlayer(shots, playLimit)
            : new TutorialPlayer(shots, playLimit);
        new Thread(player.Play) { IsBackground = true, Name = "scripted player" }.Start();
        var game = Assembly.Load("Tessarune").EntryPoint ?? throw new InvalidOperationException("the game's assembly has no entry point");
        var options = meadow ? new[] { "--data-dir", data, "--scene", ScriptedPlayer.battleScene }
            : skirmish ? new[] { "--data-dir", data, "--scene", SkirmishPlayer.startScene }
            : new[] { "--data-dir", data };
        int code = (int)game.Invoke(null, new object[] { options })!;
        if (code != 0) return code;
        if (player.result is { } played) return played;
        Console.Error.WriteLine("the game ended before the script was through");
        return 4;
    }
}
