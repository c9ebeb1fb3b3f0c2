using Tessarune.Tools.SoundGen;

// Writes the interface sounds as WAV files into the folder given (content/Resources/Sounds/MUI by default):
//   dotnet run --project tools/SoundGen
var folder = args.Length switch
{
    0 => Path.Combine("content", "Resources", "Sounds", "MUI"),
    1 => args[0],
    _ => null,
};
if (folder is null)
{
    Console.Error.WriteLine("usage: SoundGen [output-folder]");
    return 2;
}
Directory.CreateDirectory(folder);
foreach (var (name, sound) in SoundList.All())
{
    var file = Path.Combine(folder, name + ".wav");
    File.WriteAllBytes(file, WavWriter.Encode(sound.samples, Synth.Rate));
    Console.WriteLine($"{file}: {sound.length} samples");
}
return 0;
