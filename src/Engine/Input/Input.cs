using System.Text;

namespace Tessarune.Engine;

/// <summary>
/// The input of this frame, taken once at the frame start from the raw events of the source. Each key or
/// button changes at most once per frame: a press and a release that arrive between two frames are seen in
/// two frames. Later events wait behind the one held back, so positions stay in step with the clicks.
/// On a touch device the first finger arrives as the mouse and is also reported as the first touch; a
/// desktop reports no touches, so a mouse drag never looks like a finger that is still down.
/// </summary>
public static class Input
{
    const int KeyCount = (int)KeyCode.Mouse6 + 1;
    const int Mouse0 = (int)KeyCode.Mouse0;

    static readonly bool[] held = new bool[KeyCount];
    static readonly bool[] wentDown = new bool[KeyCount];
    static readonly bool[] wentUp = new bool[KeyCount];
    static readonly List<int> changed = new();
    static readonly Queue<InputEvent> pending = new();
    static readonly StringBuilder typed = new();
    static IInputSource sourceValue = new InputQueue();
    static Vector2 previousMouse;
    static bool mouseCanceled;
    static Touch mouseTouch;
    static bool hasMouseTouch;

    /// <summary>Where raw events come from; setting it starts over with nothing held.</summary>
    public static IInputSource source
    {
        get => sourceValue;
        set => Reset(value);
    }

    /// <summary>Pixels, origin at the bottom-left corner of the window.</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>Wheel notches turned this frame; y is positive when turned away from the user.</summary>
    public static Vector2 mouseScrollDelta { get; private set; }

    public static bool mousePresent => sourceValue.mousePresent;

    public static bool touchSupported => sourceValue.touchSupported;

    /// <summary>The characters typed this frame; Backspace adds "\b", Return and Enter add "\n".</summary>
    public static string inputString { get; private set; } = "";

    /// <summary>A key or a mouse button went down this frame.</summary>
    public static bool anyKeyDown { get; private set; }

    /// <summary>How the device is held, as its sensors report it; the backend sets it.</summary>
    public static DeviceOrientation deviceOrientation { get; internal set; }

    /// <summary>The device's tilt in g, as its motion sensor reports it; a desktop has none and reports zero.</summary>
    public static Vector3 acceleration { get; internal set; }

    public static int touchCount => hasMouseTouch && sourceValue.touchSupported ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"there are {touchCount} touches this frame");
        return mouseTouch;
    }

    public static bool GetKey(KeyCode key) => Index(key) is int i && held[i];

    public static bool GetKeyDown(KeyCode key) => Index(key) is int i && wentDown[i];

    public static bool GetKeyUp(KeyCode key) => Index(key) is int i && wentUp[i];

    public static bool GetMouseButton(int button) => MouseIndex(button) is int i && held[i];

    public static bool GetMouseButtonDown(int button) => MouseIndex(button) is int i && wentDown[i];

    public static bool GetMouseButtonUp(int button) => MouseIndex(button) is int i && wentUp[i];

    static int? Index(KeyCode key) => key > KeyCode.None && (int)key < KeyCount ? (int)key : null;

    static int? MouseIndex(int button) => button is >= 0 and <= 6 ? Mouse0 + button : null;

    /// <summary>Takes this frame's snapshot; the engine calls it at the start of every frame.</summary>
    internal static void Sample()
    {
        foreach (int i in changed) wentDown[i] = wentUp[i] = false;
        changed.Clear();
        typed.Clear();
        mouseScrollDelta = Vector2.Zero;
        anyKeyDown = false;
        mouseCanceled = false;
        previousMouse = mousePosition;

        sourceValue.Drain(pending);
        while (pending.TryPeek(out var e) && Apply(e)) pending.Dequeue();

        inputString = typed.Length == 0 ? "" : typed.ToString();
        UpdateMouseTouch();
    }

    /// <returns>False when the event is a second change of a key this frame and has to wait.</returns>
    static bool Apply(in InputEvent e)
    {
        switch (e.kind)
        {
            case InputEventKind.KeyDown:
            {
                if (Index(e.key) is not int i || held[i]) return true;
                if (wentDown[i] || wentUp[i]) return false;
                held[i] = wentDown[i] = true;
                changed.Add(i);
                anyKeyDown = true;
                TypeKey(e.key);
                return true;
            }
            case InputEventKind.KeyUp:
            {
                if (Index(e.key) is not int i || !held[i]) return true;
                if (wentDown[i] || wentUp[i]) return false;
                held[i] = false;
                wentUp[i] = true;
                changed.Add(i);
                return true;
            }
            case InputEventKind.KeyRepeat:
                if (GetKey(e.key)) TypeKey(e.key);
                return true;
            case InputEventKind.MouseMove:
                mousePosition = e.vector;
                return true;
            case InputEventKind.Scroll:
                mouseScrollDelta += e.vector;
                return true;
            case InputEventKind.Character:
                // control characters come from their keys (Backspace, Return), never twice
                if (!char.IsControl(e.character)) typed.Append(e.character);
                return true;
            case InputEventKind.ReleaseAll:
                return ReleaseAll();
            default:
                return true;
        }
    }

    static bool ReleaseAll()
    {
        for (int i = 1; i < KeyCount; i++)
            if (held[i] && wentDown[i]) return false;
        mouseCanceled = held[Mouse0];
        for (int i = 1; i < KeyCount; i++)
        {
            if (!held[i]) continue;
            held[i] = false;
            wentUp[i] = true;
            changed.Add(i);
        }
        return true;
    }

    static void TypeKey(KeyCode key)
    {
        if (key == KeyCode.Backspace) typed.Append('\b');
        else if (key is KeyCode.Return or KeyCode.KeypadEnter) typed.Append('\n');
    }

    static void UpdateMouseTouch()
    {
        var delta = mousePosition - previousMouse;
        TouchPhase phase;
        if (wentDown[Mouse0])
        {
            phase = TouchPhase.Began;
            delta = Vector2.Zero;
        }
        else if (wentUp[Mouse0]) phase = mouseCanceled ? TouchPhase.Canceled : TouchPhase.Ended;
        else if (held[Mouse0]) phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        else
        {
            hasMouseTouch = false;
            return;
        }
        hasMouseTouch = true;
        mouseTouch = new Touch(0, mousePosition, delta, phase);
    }

    /// <summary>Nothing held, nothing queued; events come from <paramref name="newSource"/> (an idle queue when null).</summary>
    internal static void Reset(IInputSource? newSource)
    {
        sourceValue = newSource ?? new InputQueue();
        Array.Clear(held);
        Array.Clear(wentDown);
        Array.Clear(wentUp);
        changed.Clear();
        pending.Clear();
        typed.Clear();
        inputString = "";
        mousePosition = previousMouse = mouseScrollDelta = Vector2.Zero;
        anyKeyDown = mouseCanceled = hasMouseTouch = false;
        deviceOrientation = DeviceOrientation.Unknown;
        acceleration = Vector3.Zero;
    }
}
