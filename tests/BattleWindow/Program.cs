using System.Reflection;

namespace Tessarune.BattleWindow;

/// <summary>
/// The game as its executable starts it (its own entry point, in a window), with a script at the mouse: the
/// tutorial's first lessons from the main menu (<see cref="TutorialPlayer"/>), or with --meadow the meadow's
/// battle to its end (<see cref="ScriptedPlayer"/>), or with --campaign a new player's way from the race choice
/// through a race's first mission (<see cref="CampaignPlayer"/>), with --base-loop on through the race's base to the
/// next mission, or with --shopper a headless game buying scrolls
/// in the human base until it is killed, and with --shopper-check the profile it left (<see cref="Shopper"/>). Options: --data-dir DIR (handed to the game), --shots DIR
/// (the screenshots), --limit SECONDS.
/// The exit code is the game's, or the script's when the game ended cleanly: 0 only for a battle played to its end.
/// </summary>
public static class Program
{
    const string usage = "usage: Tessarune.BattleWindow --data-dir DIR --shots DIR [--limit SECONDS] [--meadow | --campaign | --base-loop]\n"
        + "       Tessarune.BattleWindow --data-dir DIR (--shopper | --shopper-check)";

    public static int Main(string[] args)
    {
        string? data = null, shots = null;
        int limit = 240;
        bool meadow = false, campaign = false, baseLoop = false, shopper = false, shopperCheck = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            bool ok = args[i] switch
            {
                "--data-dir" => (data = Next()) is not null,
                "--shots" => (shots = Next()) is not null,
                "--meadow" => meadow = true,
                "--campaign" => campaign = true,
                "--base-loop" => baseLoop = true,
                "--shopper" => shopper = true,
                "--shopper-check" => shopperCheck = true,
                "--limit" => int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out limit) && limit > 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine(usage);
                return 2;
            }
        }
        var game = Assembly.Load("Tessarune").EntryPoint ?? throw new InvalidOperationException("the game's assembly has no entry point");
        if (data is not null && (shopper || shopperCheck))
        {
            var buyer = new Shopper(shopperCheck);
            new Thread(buyer.Play) { IsBackground = true, Name = "shopper" }.Start();
            int exit = (int)game.Invoke(null, new object[] { new[] { "--headless", "--data-dir", data, "--scene", Shopper.scene } })!;
            return exit != 0 ? exit : buyer.result ?? 4;
        }
        if (data is null || shots is null)
        {
            Console.Error.WriteLine(usage);
            return 2;
        }
        Directory.CreateDirectory(shots);

        var playLimit = TimeSpan.FromSeconds(limit);
        WindowScript player = meadow ? new ScriptedPlayer(shots, playLimit)
            : campaign || baseLoop ? new CampaignPlayer(shots, playLimit, baseLoop)
            : new TutorialPlayer(shots, playLimit);
        new Thread(player.Play) { IsBackground = true, Name = "scripted player" }.Start();
        var options = meadow ? new[] { "--data-dir", data, "--scene", ScriptedPlayer.battleScene } : new[] { "--data-dir", data };
        int code = (int)game.Invoke(null, new object[] { options })!;
        if (code != 0) return code;
        if (player.result is { } played) return played;
        Console.Error.WriteLine("the game ended before the script was through");
        return 4;
    }
}
