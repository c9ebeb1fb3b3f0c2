namespace Tessarune.Engine;

/// <summary>Input written by a test: each call queues raw events as a device would send them.</summary>
public sealed class ScriptedInput : InputQueue
{
    public void Press(KeyCode key) => Post(InputEvent.KeyDown(key));

    public void Release(KeyCode key) => Post(InputEvent.KeyUp(key));

    /// <summary>A press and its release, as fast as a finger can.</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        Release(key);
    }

    public void PressMouse(int button = 0) => Press(MouseKey(button));

    public void ReleaseMouse(int button = 0) => Release(MouseKey(button));

    public void Click(int button = 0) => Tap(MouseKey(button));

    public void MoveMouse(Vector2 pixel) => Post(InputEvent.MouseMove(pixel));

    public void MoveMouse(float x, float y) => MoveMouse(new Vector2(x, y));

    public void Scroll(float notches) => Post(InputEvent.Scroll(new Vector2(0f, notches)));

    /// <summary>Types the text; "\b" and "\n" are struck as the Backspace and Return keys.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            switch (c)
            {
                case '\b': Tap(KeyCode.Backspace); break;
                case '\n': Tap(KeyCode.Return); break;
                default: Post(InputEvent.Character(c)); break;
            }
        }
    }

    public void ReleaseAll() => Post(InputEvent.ReleaseAll());

    static KeyCode MouseKey(int button)
    {
        if (button is < 0 or > 6) throw new ArgumentOutOfRangeException(nameof(button), "mouse buttons are 0..6");
        return KeyCode.Mouse0 + button;
    }
}
