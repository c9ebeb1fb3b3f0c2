/*
 * Feeds mutated bytes to the engine's readers through Fuzz.Run, which takes one delegate that
 * makes an input and one that hands it to the reader. Three tests build sound seeds in memory or
 * from fixtures and fuzz in this process; the font test starts a child process and judges it by
 * exit code and output. The preference and content tests write every input to disk first, so they
 * also clear away what a round leaves behind.
 */
using Tessarune.Tests.Shared;

namespace Tessarune.Engine.Tests.Fuzzing;

/// <summary>
/// Thousands of seeded mutations of sound files through the engine's readers: the preference file, content
/// JSON (templates and materials), PNG and JPEG images, and the font (in a child process, where a crash
/// cannot end the test run). No exception escapes, no input takes a second, memory stays bounded.
/// </summary>
public class ReaderFuzzTests : EngineTest
{
    static string FixtureContent => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Content");

    [Fact]
    public void PreferenceFiles()
    {
        // The seed comes from the store's own Save and holds an int, a float and strings with
        // quotes and a non-ASCII letter, so mutations start from varied values.
        Prefs.SetInt("gold", 250);
        Prefs.SetFloat("volume", 0.75f);
        Prefs.SetString("player", "{\"ver\":5,\"name\":\"Jürgen\"}");
        Prefs.SetString("Language", "Deutsch");
        Assert.True(Prefs.Save());
        var file = Prefs.filePath!;
        var seed = File.ReadAllBytes(file);
        Prefs.Close();

        Fuzz.Run("preference file", 101, 2000, rng => Fuzz.Mutate(seed, rng, true), data =>
        {
            // Removes files set aside under the damaged name, which could otherwise pile up over
            // the rounds.
            foreach (var aside in Directory.EnumerateFiles(dataDir, Prefs.FileName + ".damaged*")) File.Delete(aside);
            File.WriteAllBytes(file, data);
            Prefs.Open(dataDir);
            Prefs.GetInt("gold");
            Prefs.GetFloat("volume");
            Prefs.GetString("player");
            // A write after the reads checks that the store still takes values once it has opened
            // a mutated file.
            Prefs.SetString("Language", "English");
        });
        Prefs.Open(dataDir);
    }

    [Fact]
    public void ContentJson()
    {
        var content = Path.Combine(dataDir, "content");
        var folder = Path.Combine(content, "Resources", "Fuzz");
        Directory.CreateDirectory(folder);
        // Resources paths resolve under this folder, so "Fuzz/F0" means Resources/Fuzz/F0.json or
        // F0.mat in the test's own data directory.
        Application.contentPath = content;
        var template = File.ReadAllBytes(Path.Combine(FixtureContent, "Resources", "Units", "Knight.json"));
        var material = File.ReadAllBytes(Path.Combine(FixtureContent, "Resources", "Party", "hexPlayer.mat"));

        int n = 0;
        Fuzz.Run("content JSON", 202, 2000, rng =>
        {
            bool mat = rng.Next(4) == 0;
            // The first byte is a tag, 1 for a material (about one round in four) and 0 for a
            // template. It is put in front after the mutation, so it stays intact, and data[1..]
            // drops it before the file is written.
            return [mat ? (byte)1 : (byte)0, .. Fuzz.Mutate(mat ? material : template, rng, true)];
        }, data =>
        {
            // a new name each time: the loader keeps what it has read
            var name = "F" + n++;
            if (data[0] == 1)
            {
                File.WriteAllBytes(Path.Combine(folder, name + ".mat"), data[1..]);
                Resources.Load<Material>("Fuzz/" + name);
            }
            else
            {
                File.WriteAllBytes(Path.Combine(folder, name + ".json"), data[1..]);
                var go = Resources.Load<GameObject>("Fuzz/" + name);
                // Mutated JSON may yield no object. One that did load is destroyed at once, so
                // objects do not gather in the scene.
                if (go is not null) EngineObject.DestroyImmediate(go);
            }
            Resources.UnloadUnusedAssets();
            File.Delete(Path.Combine(folder, name + (data[0] == 1 ? ".mat" : ".json")));
        });
    }

    [Fact]
    public void Images()
    {
        var picture = new Texture2D(24, 16);
        var rng = new Random(5);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 24; x++)
                picture.SetPixel(x, y, new Color((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble(), 1f));
        var raw = new byte[24 * 16 * 4];
        rng.NextBytes(raw);
        using var jpeg = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(raw, 24, 16, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, jpeg, 80);
        // Each round picks one of three seeds: a PNG from the engine's encoder, a PNG fixture and
        // a JPEG.
        var seeds = new[] { picture.EncodeToPNG(), File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "rows-2x3.png")), jpeg.ToArray() };

        // One texture serves all rounds, so each load meets the state the previous one left.
        var target = new Texture2D(1, 1);
        Fuzz.Run("image", 303, 3000, r => Fuzz.Mutate(seeds[r.Next(seeds.Length)], r, false),
            data => target.LoadImage(data));
    }

    [Fact]
    public void Fonts()
    {
        var (exitCode, output) = SceneProcess.Run(typeof(Program).Assembly.Location, "fuzz-font", "404", "1000");
        // The child's output doubles as the failure message. The text check below is needed too,
        // since exit code 0 alone would not show that all 1000 fonts were tried.
        Assert.True(exitCode == 0, output);
        Assert.Contains("fuzzed 1000 fonts", output);
    }
}
