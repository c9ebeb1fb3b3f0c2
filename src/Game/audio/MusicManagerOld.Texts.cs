/*
 * Turns the two sequencer texts into the Phrase and Song lists that Awake loads before anything
 * plays. Both readers cut the text with Pieces and comma lists with Ids, and meaning comes from
 * line position: name, step time, percussion and addons for a phrase, name and phrase numbers for
 * a song.
 */
using System.Globalization;

namespace Tessarune.Game;

// Reading the sequencer's two text files: pieces after each "#", lines within a piece.
public partial class MusicManagerOld
{
    static IEnumerable<string[]> Pieces(string file)
    {
        // Text before the first "#" is skipped, so a file without "#" yields nothing.
        var pieces = file.Split('#');
        for (int i = 1; i < pieces.Length; i++)
            yield return pieces[i].Replace("\r", "").Split('\n');
    }

    static string[] Ids(string line)
    {
        // An empty line gives no ids, where Split alone would give one empty id; "a,,b" keeps its
        // empty middle, so later steps stay in place.
        var ids = line.Replace(" ", "");
        return ids.Length == 0 ? Array.Empty<string>() : ids.Split(',');
    }

    public static List<Phrase> LoadPhrases(string file)
    {
        var list = new List<Phrase>();
        foreach (var lines in Pieces(file))
        {
            var p = new Phrase { name = lines[0] };
            Debug.Log("Loadng phrase: " + p.name);
            if (lines.Length > 1 && float.TryParse(lines[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float loop) && loop > 0f)
                p.loopTime = loop;
            else Debug.LogWarning($"MusicManagerOld: phrase '{p.name}' has no step time; it keeps {p.loopTime.ToString(CultureInfo.InvariantCulture)} s");
            p.percussion = lines.Length > 2 ? Ids(lines[2]) : Array.Empty<string>();
            p.addon1 = Addon(lines, 3, p, "Addon1");
            p.addon2 = Addon(lines, 4, p, "Addon2");
            p.addon3 = Addon(lines, 5, p, "Addon3");
            list.Add(p);
        }
        return list;
    }

    /// <summary>An addon line counts when it is longer than one character and another line follows it.</summary>
    static string[]? Addon(string[] lines, int at, Phrase p, string label)
    {
        // Addon3 sits at 5 and so needs at least 7 lines; a final line break supplies the last
        // one.
        if (at + 1 >= lines.Length || lines[at].Length <= 1) return null;
        var ids = Ids(lines[at]);
        if (ids.Length != p.percussion.Length) Debug.Log($"Not matching percussion and {label} length in phrase: " + p.name);
        return ids;
    }

    public static List<Song> LoadSongs(string file)
    {
        var list = new List<Song>();
        foreach (var lines in Pieces(file))
        {
            var s = new Song { name = lines[0] };
            if (lines.Length > 1)
            {
                var numbers = new List<int>();
                // Unreadable entries are dropped: "0,a,2" becomes 0, 2. Range is checked later, by
                // PhraseAt.
                foreach (var id in Ids(lines[1]))
                    if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) numbers.Add(n);
                    else if (id.Length > 0) Debug.LogWarning($"MusicManagerOld: song '{s.name}' names phrase '{id}', which is no number");
                s.phrases = numbers.ToArray();
            }
            list.Add(s);
        }
        return list;
    }
}
