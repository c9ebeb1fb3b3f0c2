using System.Reflection;

namespace Tessarune.BattleWindow;

/// <summary>
/// The game as its executable starts it (its own entry point, in a window), with <see cref="ScriptedPlayer"/> at
/// the mouse. Options: --data-dir DIR (handed to the game), --shots DIR (the screenshots), --limit SECONDS.
/// The exit code is the game's, or the script's when the game ended cleanly: 0 only for a battle played to its end.
/// </summary>
public static class Program
{
    const string usage = "usage: Tessarune.BattleWindow --data-dir DIR --shots DIR [--limit SECONDS] [--campaign]";

    public static int Main(string[] args)
    {
        string? data = null, shots = null;
        int limit = 240;
        bool campaign = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            bool ok = args[i] switch
            {
                "--data-dir" => (data = Next()) is not null,
                "--shots" => (shots = Next()) is not null,
                "--limit" => int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out limit) && limit > 0,
                "--campaign" => campaign = true,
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

        WindowScript player = campaign ? new CampaignPlayer(shots, TimeSpan.FromSeconds(limit)) : new ScriptedPlayer(shots, TimeSpan.FromSeconds(limit));
        new Thread(player.Play) { IsBackground = true, Name = "scripted player" }.Start();
        var game = Assembly.Load("Tessarune").EntryPoint ?? throw new InvalidOperationException("the game's assembly has no entry point");
        int code = (int)game.Invoke(null, new object[] { new[] { "--data-dir", data } })!;
        if (code != 0) return code;
        if (player.result is { } played) return played;
        Console.Error.WriteLine("the game ended before the script was through");
        return 4;
    }
}
