using System.Reflection;

namespace Tessarune.BattleWindow;

/// <summary>
/// The game as its executable starts it (its own entry point, in a window), with a script at the mouse: the
/// tutorial's first lessons from the main menu (<see cref="TutorialPlayer"/>), or with --meadow the meadow's
/// battle to its end (<see cref="ScriptedPlayer"/>), or with --campaign a new player's way from the race choice
/// through a race's first mission (<see cref="CampaignPlayer"/>), or with --worldmap a capture on the world map
/// (<see cref="WorldmapPlayer"/>), or with --tour each race's first two missions started from its mission list
/// (<see cref="CampaignTourPlayer"/>), or with --settings STAGE one start of the screen settings' three
/// (<see cref="SettingsPlayer"/>), or with --keys End turn moved to another key in the meadow's battle
/// (<see cref="KeysPlayer"/>), or with --base build mode and the upgrades screen in the humans' base
/// (<see cref="BasePlayer"/>), or with --base-loop the campaign's first mission and on through the race's base to
/// the next, or with --shopper a headless game buying scrolls in the human base until it is killed, and with
/// --shopper-check the profile it left (<see cref="Shopper"/>), or with --skirmish a skirmish from the humans'
/// mission list with a squad brought through a portal (<see cref="SkirmishPlayer"/>). Options: --data-dir DIR (handed to the game), --shots DIR (the screenshots), --limit SECONDS.
/// The exit code is the game's, or the script's when the game ended cleanly: 0 only for a battle played to its end.
/// </summary>
public static class Program
{
    const string usage = "usage: Tessarune.BattleWindow --data-dir DIR --shots DIR [--limit SECONDS] [--meadow | --campaign | --worldmap | --tour | --settings resolution|fullScreen|check | --keys | --base | --base-loop | --skirmish]\n"
        + "       Tessarune.BattleWindow --data-dir DIR (--shopper | --shopper-check)";

    public static int Main(string[] args)
    {
        string? data = null, shots = null;
        int limit = 240;
        bool meadow = false, campaign = false, worldmap = false, tour = false, keys = false, inBase = false, baseLoop = false, shopper = false, shopperCheck = false, skirmish = false;
        SettingsPlayer.Stage? settings = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            bool ok = args[i] switch
            {
                "--data-dir" => (data = Next()) is not null,
                "--shots" => (shots = Next()) is not null,
                "--meadow" => meadow = true,
                "--campaign" => campaign = true,
                "--base" => inBase = true,
                "--skirmish" => skirmish = true,
                "--base-loop" => baseLoop = true,
                "--shopper" => shopper = true,
                "--shopper-check" => shopperCheck = true,
                "--worldmap" => worldmap = true,
                "--tour" => tour = true,
                "--keys" => keys = true,
                "--settings" => Enum.TryParse<SettingsPlayer.Stage>(Next(), out var stage) && (settings = stage) is not null,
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
            : inBase ? new BasePlayer(shots, playLimit)
            : skirmish ? new SkirmishPlayer(shots, playLimit)
            : worldmap ? new WorldmapPlayer(shots, playLimit)
            : tour ? new CampaignTourPlayer(shots, playLimit)
            : keys ? new KeysPlayer(shots, playLimit)
            : settings is { } s ? new SettingsPlayer(shots, playLimit, s)
            : new TutorialPlayer(shots, playLimit);
        new Thread(player.Play) { IsBackground = true, Name = "scripted player" }.Start();
        var options = meadow || keys ? new[] { "--data-dir", data, "--scene", ScriptedPlayer.battleScene }
            : inBase ? new[] { "--data-dir", data, "--scene", BasePlayer.baseScene }
            : skirmish ? new[] { "--data-dir", data, "--scene", SkirmishPlayer.startScene }
            : worldmap ? new[] { "--data-dir", data, "--scene", WorldmapPlayer.scene }
            : new[] { "--data-dir", data };
        int code = (int)game.Invoke(null, new object[] { options })!;
        if (code != 0) return code;
        if (player.result is { } played) return played;
        Console.Error.WriteLine("the game ended before the script was through");
        return 4;
    }
}
