/*
 * Renders the battle sounds, voice lines and music through a ContentWriter and writes the JSON
 * templates that refer to them. SoundManager, VoiceManager and Music share no state and can run in
 * any order. Each renders its clips first and collects the very paths it passed to the writer, so
 * the "res" entries match the written names. Inside a template, "ref" entries point to children by
 * name, so a child's name and its references must change together.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Tessarune.Tools.SoundGen;

/// <summary>The battle sounds, voices and music with the player templates that hold them.</summary>
public static class Templates
{
    /// <summary>
    /// Makes a new node on each call, because a JsonNode can have only one parent and throws when
    /// added to a second.
    /// </summary>
    static JsonObject Res(string path) => new() { ["res"] = path };

    static JsonArray Clips(IEnumerable<string> paths) => new(paths.Select(p => (JsonNode)Res(p)).ToArray());

    /// <summary>
    /// The component becomes part of the new child, so it must not already belong to another node.
    /// </summary>
    static JsonObject Child(string name, JsonObject component) =>
        new() { ["name"] = name, ["components"] = new JsonArray(component) };

    /// <summary>Every battle sound, and "_PARAMETERS/SoundManager": one pack per kind and the pooled source.</summary>
    public static void SoundManager(ContentWriter output)
    {
        var children = new JsonArray
        {
            // half placed in the world: a blow across the field is quieter and leans to its side, yet still heard
            Child("Source", new JsonObject { ["type"] = "AudioSource", ["playOnAwake"] = false, ["spatialBlend"] = 0.5f }),
        };
        foreach (var e in EffectList.All())
        {
            var paths = new List<string>();
            // Variants are numbered from 1 in the file names, so a kind with two variants gets the
            // suffixes _1 and _2, in the order the pack lists them.
            for (int v = 0; v < e.variants.Length; v++)
            {
                string path = $"Sounds/FX/{e.kind}_{v + 1}";
                output.Wav(path, e.variants[v]);
                paths.Add(path);
            }
            // The key "type" holds the sound's kind here, so the component's own type goes under
            // "$type", unlike in the AudioSource above.
            children.Add(Child(e.kind, new JsonObject
            {
                ["$type"] = "SoundPack",
                ["type"] = e.kind,
                ["volumeMul"] = e.volumeMul,
                ["pitchVariationInPercent"] = e.pitchVariation,
                ["clip"] = Clips(paths),
            }));
        }
        output.Json("_PARAMETERS/SoundManager", new JsonObject
        {
            ["name"] = "SoundManager",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "SoundManager", ["source"] = new JsonObject { ["ref"] = "Source" } }),
            ["children"] = children,
        });
    }

    /// <summary>Every voice line, and "_PARAMETERS/VoiceManager": a pack per profile and three sources for the squads.</summary>
    public static void VoiceManager(ContentWriter output)
    {
        var children = new JsonArray();
        var sources = new JsonArray();
        // Children and references are filled in the same pass, so "Voice1" to "Voice3" exist under
        // exactly the names that audioUnit lists.
        for (int i = 1; i <= 3; i++)
        {
            children.Add(Child("Voice" + i, new JsonObject { ["type"] = "AudioSource", ["playOnAwake"] = false, ["spatialBlend"] = 0.3f }));
            sources.Add(new JsonObject { ["ref"] = "Voice" + i });
        }
        foreach (var (id, race, timbre) in VoiceList.profiles)
        {
            var pack = new JsonObject { ["$type"] = "VoicePack", ["ID"] = id };
            // Each line takes the next seed, so its noise differs from the others but repeats on
            // every run: profile 1 uses 101 to 113 for its 13 lines, profile 2 starts at 202.
            // Inserting a line shifts the seeds of those after it in each profile and so changes
            // their sound. More than 101 lines would run into the next profile's seeds.
            uint seed = (uint)id * 101;
            foreach (var (evt, lines) in VoiceList.Lines())
            {
                var paths = new List<string>();
                for (int n = 0; n < lines.Length; n++)
                {
                    string path = $"Sounds/Voice/{race}_{evt}_{n + 1}";
                    output.Wav(path, VoiceSynth.Say(timbre, seed++, lines[n]));
                    paths.Add(path);
                }
                // The event name is both the key in the pack and part of the file name. A repeated
                // event would replace the earlier list and reuse its paths.
                pack[evt] = Clips(paths);
            }
            children.Add(Child("Voices_" + race, pack));
        }
        output.Json("_PARAMETERS/VoiceManager", new JsonObject
        {
            ["name"] = "VoiceManager",
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "AudioSource", ["playOnAwake"] = false, ["spatialBlend"] = 0f },
                new JsonObject { ["type"] = "VoiceManager", ["audioUnit"] = sources }),
            ["children"] = children,
        });
    }

    /// <summary>
    /// The sequencer's clips and its two text files, the songs mixed from the same steps, and the templates of
    /// both music players.
    /// </summary>
    public static void Music(ContentWriter output)
    {
        var phraseText = new StringBuilder("Phrases of the step sequencer: name, seconds per step, then the clip ids of each part by step\n");
        var songText = new StringBuilder("Songs of the step sequencer: name, then the phrases by number\n");
        var songClips = new List<string>();
        // Counts on across the songs, because the songs file refers to phrases by their position
        // in the whole phrases file: menu gets 0 and 1, base 2 and 3, battle 4 and 5. Resetting it
        // per song would point every song at the first phrases.
        int phraseNumber = 0;
        foreach (var tune in MusicList.songs)
        {
            // Keeps this song's clips by id for the mix below. An id that Phrases names but Clips
            // did not yield would throw there.
            var clips = new Dictionary<string, Synth>();
            foreach (var (id, clip) in MusicList.Clips(tune))
            {
                output.Wav("MUSIC/" + id, clip);
                clips[id] = clip;
            }
            float bar = MusicList.Bar(tune);
            var phrases = MusicList.Phrases(tune);
            var numbers = new List<int>();
            foreach (var (name, drums, chords, melody) in phrases)
            {
                // A phrase takes five lines: #name, seconds per step, drums, chords, tune. The
                // invariant culture keeps the decimal point on every machine, so the menu's bar is
                // written as 2.857.
                phraseText.Append('#').Append(name).Append('\n')
                    .Append(bar.ToString(CultureInfo.InvariantCulture)).Append('\n')
                    .Append(string.Join(", ", drums)).Append('\n')
                    .Append(string.Join(", ", chords)).Append('\n')
                    .Append(string.Join(", ", melody)).Append('\n');
                numbers.Add(phraseNumber++);
            }
            songText.Append('#').Append(tune.name).Append('\n').Append(string.Join(", ", numbers)).Append('\n');

            // the song the music player loops: every phrase once, step by step, as the sequencer would play it
            int steps = phrases.Sum(p => p.drums.Length);
            // Two phrases of four steps make 8 bars, for the menu 8 * 2.857 = 22.856 s. The rate
            // must be that of the clips, since Add copies sample by sample without resampling.
            var song = new Synth(steps * bar, MusicList.Rate);
            int step = 0;
            // The step runs on from one phrase to the next while i restarts, so the second phrase
            // begins at bar 4 instead of on top of the first. "x" marks a step without a tune and
            // has no clip to look up.
            foreach (var (_, drums, chords, melody) in phrases)
                for (int i = 0; i < drums.Length; i++, step++)
                    foreach (var id in new[] { drums[i], chords[i], melody[i] })
                        if (id != "x") song.Add(clips[id].samples, step * bar, 0.8f);
            string path = "MUSIC/song_" + tune.name;
            // Only the mix is normalized, to a peak of 0.7, after all parts are in; the single
            // clips above were written at their own levels.
            output.Wav(path, song.Normalize(0.7f));
            songClips.Add(path);
        }
        // Both texts are written after the loop because each song appends to them; MusicManagerOld
        // below refers to them by these same paths.
        output.Text("MUSIC/phrases", phraseText.ToString());
        output.Text("MUSIC/songs", songText.ToString());

        output.Json("MUSIC/MusicManager", new JsonObject
        {
            ["name"] = "MusicManager",
            ["components"] = new JsonArray(
                // the songs are seamless loops: the player fades from one to the next after its play time
                new JsonObject { ["type"] = "AudioSource", ["playOnAwake"] = false, ["loop"] = true, ["spatialBlend"] = 0f },
                new JsonObject { ["type"] = "MusicManager", ["songs"] = Clips(songClips), ["playTime"] = 90f }),
        });
        var audios = new JsonArray();
        var children = new JsonArray();
        // These names must match the references in audios, as with the voice sources.
        for (int i = 1; i <= 4; i++)
        {
            children.Add(Child("Part" + i, new JsonObject { ["type"] = "AudioSource", ["playOnAwake"] = false, ["spatialBlend"] = 0f }));
            audios.Add(new JsonObject { ["ref"] = "Part" + i });
        }
        output.Json("MUSIC/MusicManagerOld", new JsonObject
        {
            ["name"] = "MusicManagerOld",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "MusicManagerOld",
                ["audios"] = audios,
                ["songsFile"] = Res("MUSIC/songs"),
                ["phrasesFile"] = Res("MUSIC/phrases"),
            }),
            ["children"] = children,
        });
    }
}
