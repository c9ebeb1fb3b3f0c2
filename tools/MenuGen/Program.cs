using Tessarune.Tools.MenuGen;

// dotnet run --project tools/MenuGen -- [content folder]   (default: content)
// Writes the menus' sliced pictures under Resources/UI: the button in its four looks (MenuButton, MenuButtonPressed,
// MenuButtonDisabled, MenuButtonSelected) and the window panel (MenuPanel).
var content = args.Length > 0 ? args[0] : "content";
var ui = Path.Combine(content, "Resources", "UI");
foreach (var (name, look) in Frames.buttons) Frames.Button(look).Write(Path.Combine(ui, name + ".png"));
Frames.Panel().Write(Path.Combine(ui, "MenuPanel.png"));
Console.WriteLine($"wrote {Frames.buttons.Length + 1} pictures under {ui}");
