using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Turns Raylib's input state, polled when the previous frame was presented, into the engine's raw events.
/// Key presses come from Raylib's queue so a key struck and let go within one frame still counts.
/// </summary>
internal sealed class RaylibInput
{
    const int MouseButtons = 7;

    readonly InputQueue queue;
    readonly bool[] keyHeld = new bool[(int)KeyboardKey.KeyboardMenu + 1];
    readonly List<KeyboardKey> held = new();
    readonly bool[] buttonHeld = new bool[MouseButtons];
    Vector2 mouse = new(float.NaN);

    public RaylibInput(InputQueue queue) => this.queue = queue;

    /// <param name="windowHeight">The window's height in the units of the mouse position, to move the origin to the bottom.</param>
    public void Poll(int windowHeight)
    {
        PollKeys();
        PollMouse(windowHeight);
        for (int c; (c = RL.GetCharPressed()) != 0;)
        {
            if (c is < 0 or > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            foreach (char ch in char.ConvertFromUtf32(c)) queue.Post(InputEvent.Character(ch));
        }
    }

    void PollKeys()
    {
        for (int k; (k = RL.GetKeyPressed()) != 0;)
        {
            var key = (KeyboardKey)k;
            var code = KeyMap.ToKeyCode(key);
            if (code == KeyCode.None) continue;
            // pressed again before its release was seen: the release comes first
            if (keyHeld[k]) queue.Post(InputEvent.KeyUp(code));
            else
            {
                keyHeld[k] = true;
                held.Add(key);
            }
            queue.Post(InputEvent.KeyDown(code));
        }
        for (int i = held.Count - 1; i >= 0; i--)
        {
            var key = held[i];
            var code = KeyMap.ToKeyCode(key);
            if (RL.IsKeyDown(key))
            {
                if (RL.IsKeyPressedRepeat(key)) queue.Post(InputEvent.KeyRepeat(code));
                continue;
            }
            queue.Post(InputEvent.KeyUp(code));
            keyHeld[(int)key] = false;
            held.RemoveAt(i);
        }
    }

    void PollMouse(int windowHeight)
    {
        var p = RL.GetMousePosition();
        var pixel = new Vector2(p.X, windowHeight - p.Y);
        if (pixel != mouse)
        {
            mouse = pixel;
            queue.Post(InputEvent.MouseMove(pixel));
        }
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) queue.Post(InputEvent.Scroll(wheel));
        for (int b = 0; b < MouseButtons; b++)
        {
            var button = (MouseButton)b;
            var code = KeyCode.Mouse0 + b;
            if (RL.IsMouseButtonPressed(button))
            {
                if (buttonHeld[b]) queue.Post(InputEvent.KeyUp(code));
                buttonHeld[b] = true;
                queue.Post(InputEvent.KeyDown(code));
            }
            if (buttonHeld[b] && !RL.IsMouseButtonDown(button))
            {
                buttonHeld[b] = false;
                queue.Post(InputEvent.KeyUp(code));
            }
        }
    }

    /// <summary>The window lost the keyboard: forget what is held, and let the engine release it too.</summary>
    public void ReleaseAll()
    {
        foreach (var key in held) keyHeld[(int)key] = false;
        held.Clear();
        Array.Clear(buttonHeld);
        queue.Post(InputEvent.ReleaseAll());
    }
}
