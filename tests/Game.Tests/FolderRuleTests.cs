using System.Text.RegularExpressions;

namespace Tessarune.Game.Tests;

/// <summary>
/// The game is one assembly and one namespace, so the rooms are kept apart by reading the sources: a file of one
/// room may not name a type that is declared only in a room it must not reach.
/// </summary>
public class FolderRuleTests
{
    /// <summary>Room, and the rooms its files must not name anything of.</summary>
    public static readonly TheoryData<string, string[]> rules = new()
    {
        { "battle/rules", new[] { "battle/figures", "battle/effects", "battle/ui", "battle/control", "battle/ai", "screens", "scenes" } },
        { "battle/figures", new[] { "battle/control", "battle/ai", "battle/ui", "screens", "scenes" } },
        { "uikit", new[] { "battle", "missions", "screens", "scenes", "progression", "multiplayer" } },
    };

    [Theory]
    [MemberData(nameof(rules))]
    public void RoomNamesNothingOfTheRoomsItMustNotReach(string room, string[] forbidden)
    {
        var sources = GameSources.Read();
        Assert.Contains(sources, s => s.room.StartsWith(room + "/", StringComparison.Ordinal));
        var offences = GameSources.Offences(sources, room, forbidden);
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Fact]
    public void CloudSaveReachesTheGameOnlyThroughItsInterface()
    {
        var sources = GameSources.Read();
        var everythingElse = sources.Select(s => s.room.Split('/')[0]).Distinct()
            .Where(r => r is not "cloudsave" and not "uikit").ToArray();
        var offences = GameSources.Offences(sources, "cloudsave", everythingElse);
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Fact]
    public void TheCheckSeesATypeOfAForbiddenRoom()
    {
        var sources = new List<GameSources.File>
        {
            new("battle/rules/Unit.Move.cs", "partial class Unit { void Go() { var a = GetComponent<AnimatedCharacter>(); } }"),
            new("battle/rules/Unit.cs", "public partial class Unit { }"),
            new("battle/figures/AnimatedCharacter.cs", "public class AnimatedCharacter { }"),
            new("battle/figures/Unit.Figures.cs", "public partial class Unit { void Walk() { } }"),
            new("battle/rules/Map.cs", "// an AnimatedCharacter in a comment\nclass Map { string s = \"AnimatedCharacter\"; void Figure() { } void Go() { Figure(); } }"),
            new("battle/figures/Figure.cs", "public class Figure { }"),
        };
        var offences = GameSources.Offences(sources, "battle/rules", new[] { "battle/figures" });
        Assert.Equal(new[] { "battle/rules/Unit.Move.cs names AnimatedCharacter (battle/figures)" }, offences);
    }
}

/// <summary>The game's source files by room, with the types each declares.</summary>
public static class GameSources
{
    public sealed record File(string room, string text);

    static readonly Regex declaration = new(@"\b(?:class|struct|interface|enum|record)\s+([A-Za-z_][A-Za-z0-9_]*)", RegexOptions.Compiled);
    static readonly Regex member = new(@"\b([A-Za-z_][A-Za-z0-9_<>\[\]?,]*)\s+([A-Za-z_][A-Za-z0-9_]*)\s*\(", RegexOptions.Compiled);
    static readonly HashSet<string> notAType = new() { "new", "return", "is", "as", "typeof", "nameof", "out", "ref", "in", "case", "await", "throw", "yield", "else" };
    static readonly Regex identifier = new(@"[A-Za-z_][A-Za-z0-9_]*", RegexOptions.Compiled);
    // comments, verbatim strings, strings and characters, so a name in prose is not a use
    static readonly Regex noise = new(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+'", RegexOptions.Compiled | RegexOptions.Singleline);

    public static List<File> Read()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !System.IO.File.Exists(Path.Combine(dir.FullName, "Tessarune.sln")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        var game = Path.Combine(dir!.FullName, "src", "Game");
        return Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(p => new File(Path.GetRelativePath(game, p).Replace('\\', '/'), System.IO.File.ReadAllText(p)))
            .ToList();
    }

    static bool In(string path, string room) => path.StartsWith(room + "/", StringComparison.Ordinal);

    /// <summary>Each use, in a file of <paramref name="room"/>, of a type declared in a forbidden room and nowhere else.</summary>
    public static List<string> Offences(IReadOnlyList<File> sources, string room, string[] forbidden)
    {
        var homes = new Dictionary<string, HashSet<string>>();
        foreach (var f in sources)
        foreach (Match m in declaration.Matches(noise.Replace(f.text, " ")))
        {
            if (!homes.TryGetValue(m.Groups[1].Value, out var set))
                homes[m.Groups[1].Value] = set = new HashSet<string>();
            set.Add(f.room);
        }
        var inRoom = sources.Where(s => In(s.room, room)).Select(s => (s.room, text: noise.Replace(s.text, " "))).ToList();
        // members the room declares itself (a method Scroll() beside a type Scroll elsewhere)
        var own = inRoom.SelectMany(f => member.Matches(f.text))
            .Where(m => !notAType.Contains(m.Groups[1].Value)).Select(m => m.Groups[2].Value).ToHashSet();
        var offences = new List<string>();
        foreach (var f in inRoom)
        {
            var names = identifier.Matches(f.text).Select(m => m.Value).Distinct();
            foreach (var name in names)
            {
                if (own.Contains(name) || !homes.TryGetValue(name, out var files)) continue;
                // a type that also lives in an allowed room (a partial class across rooms) may be named
                if (files.Any(p => !forbidden.Any(r => In(p, r)))) continue;
                var where = forbidden.First(r => files.Any(p => In(p, r)));
                offences.Add($"{f.room} names {name} ({where})");
            }
        }
        return offences;
    }
}
