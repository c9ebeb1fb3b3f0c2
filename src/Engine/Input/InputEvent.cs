namespace Tessarune.Engine;

/// <summary>One raw event from a device, as a backend reports it; <see cref="Input"/> turns the queue into frames.</summary>
public readonly record struct InputEvent(InputEventKind kind, KeyCode key = KeyCode.None, Vector2 vector = default, char character = '\0')
{
    public static InputEvent KeyDown(KeyCode key) => new(InputEventKind.KeyDown, key);

    public static InputEvent KeyUp(KeyCode key) => new(InputEventKind.KeyUp, key);

    public static InputEvent KeyRepeat(KeyCode key) => new(InputEventKind.KeyRepeat, key);

    /// <summary>The pointer is now at <paramref name="pixel"/> (origin bottom-left).</summary>
    public static InputEvent MouseMove(Vector2 pixel) => new(InputEventKind.MouseMove, vector: pixel);

    /// <summary>The wheel turned by <paramref name="notches"/>; y is positive when turned away from the user.</summary>
    public static InputEvent Scroll(Vector2 notches) => new(InputEventKind.Scroll, vector: notches);

    public static InputEvent Character(char c) => new(InputEventKind.Character, character: c);

    public static InputEvent ReleaseAll() => new(InputEventKind.ReleaseAll);
}
