using Tessarune.Tools.SoundGen;

// Writes the game's sounds as WAV files, with the templates that name them, into the resources folder given
// (content/Resources by default): interface sounds, battle sounds, voices and music.
//   dotnet run --project tools/SoundGen
var root = args.Length switch
{
    0 => Path.Combine("content", "Resources"),
    1 => args[0],
    _ => null,
};
if (root is null)
{
    Console.Error.WriteLine("usage: SoundGen [resources-folder]");
    return 2;
}
var output = new ContentWriter(root);
Generator.WriteAll(output);
Console.WriteLine($"{output.files} files, {output.bytes / 1024} KiB");
return 0;
