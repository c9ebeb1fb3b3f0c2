using Tessarune.MapGen;

// dotnet run --project tools/MapGen -- [content folder]   (default: content)
var content = args.Length > 0 ? args[0] : "content";
var file = Path.Combine(content, "Resources", "Maps", "Meadow.png");
Directory.CreateDirectory(Path.GetDirectoryName(file)!);
using (var stream = File.Create(file))
    MeadowMap.Build().WritePng(stream);
Console.WriteLine("wrote " + file);
