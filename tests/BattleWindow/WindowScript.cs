using System.Diagnostics;
using System.Globalization;

namespace Tessarune.BattleWindow;

/// <summary>
/// A player with a script, on a thread of its own beside the game: it looks at the screen only through
/// <see cref="ScreenLook"/> and acts only through the pointer. Every step is written to the console, prefixed
/// "player:". The script ends by asking the game to quit with its result.
/// </summary>
internal abstract class WindowScript
{
    public const string windowTitle = "Tessarune";

    // the camera is at rest when it moves less than this in a fifth of a second
    const float stillDistance = 0.02f;
    const float stillDot = 0.99999f;
    static readonly TimeSpan stillFor = TimeSpan.FromMilliseconds(200);

    static readonly TimeSpan askLimit = TimeSpan.FromSeconds(3);
    static readonly TimeSpan poll = TimeSpan.FromMilliseconds(40);
    protected static readonly TimeSpan loadLimit = TimeSpan.FromSeconds(90);
    protected static readonly TimeSpan stepLimit = TimeSpan.FromSeconds(10);
    protected static readonly TimeSpan commandLimit = TimeSpan.FromSeconds(30);
    static readonly TimeSpan enemyTurnLimit = TimeSpan.FromSeconds(150);
    // how long a window's own fade-ins take once the screen has faded in
    protected static readonly TimeSpan settle = TimeSpan.FromMilliseconds(400);

    readonly string shots;
    readonly TimeSpan playLimit;
    protected readonly Stopwatch clock = new();
    protected Pointer? pointer;

    /// <summary>The exit code the script ended with: 0 when it played its whole script.</summary>
    public int? result { get; private set; }

    protected WindowScript(string shots, TimeSpan playLimit)
    {
        this.shots = shots;
        this.playLimit = playLimit;
    }

    /// <summary>Plays, then asks the game to quit with the script's result.</summary>
    public void Play()
    {
        clock.Start();
        int code;
        try
        {
            pointer = Pointer.Find(windowTitle, loadLimit) ?? throw new PlayFailed("the game's window did not open");
            PlayThrough();
            code = 0;
        }
        catch (Exception e)
        {
            // whatever stopped the script, the game is told to quit so the run ends with the reason
            Say("FAILED: " + (e is PlayFailed ? e.Message : e.ToString()));
            TryShot("failure");
            code = 3;
        }
        result = code;
        MainThread.Post(() => Application.Quit(code));
    }

    protected abstract void PlayThrough();

    protected static bool Scene(string name) => ScreenLook.SceneName() == name;

    /// <summary>The window opens on the main menu: where its Start button shows.</summary>
    protected ScreenPoint MainMenu() =>
        Until("the main menu's Start button", () => ScreenLook.SceneName() == LoadingLevel.levelMainMenu ? ScreenLook.MenuStart() : null, loadLimit);

    /// <summary>Waits until the screen has faded in and the window's own fade-ins have run.</summary>
    protected void Settled()
    {
        if (!Within(stepLimit, () => Ask(() => !MUI_Fade.IsFading()))) throw new PlayFailed("the screen did not fade in");
        Thread.Sleep(settle);
    }

    bool dialogueShot;

    /// <summary>Reads the open dialogue page by page with its Next and Close buttons; the first page of the play is photographed.</summary>
    protected void ReadDialogue(string what, TimeSpan? limit = null)
    {
        if (!Within(limit ?? stepLimit, () => Ask(ScreenLook.DialoguePage) is not null)) throw new PlayFailed($"the dialogue of {what} did not open");
        int pages = 0;
        while (Ask(ScreenLook.DialoguePage) is { } page)
        {
            pages++;
            Say($"dialogue page {pages} of {what}: {page.speaker} says \"{page.page.Replace('\n', ' ')}\"");
            if (!dialogueShot) dialogueShot = Shot("dialogue");
            var onward = Until("the dialogue's Next or Close button", ScreenLook.DialogueOnward, stepLimit);
            Tap(onward);
            var seen = page;
            if (!Within(stepLimit, () => Ask(ScreenLook.DialoguePage) is not { } now || now != seen)) throw new PlayFailed($"a tap on the dialogue's button at {onward} did not turn the page");
        }
        Say($"the dialogue of {what} was read in {pages} pages and closed");
    }

    /// <summary>Ends the turn and waits out the computer's: the next new-turn window, or an end window.</summary>
    protected BattleView EndTurn(int turn)
    {
        Tap(Until("the End turn button", ScreenLook.EndTurn, stepLimit));
        var view = Until("the enemy's turn", v => v.caption is { Length: > 0 } || v.newTurnWindow || v.endWindow is not null, stepLimit);
        if (view.caption is not null)
        {
            Say($"turn {turn}: the caption reads \"{view.caption.Replace('\n', ' ')}\"");
            OnEnemyTurnCaption();
        }
        view = Until("the end of the enemy's turn", v => v.newTurnWindow || v.endWindow is not null, enemyTurnLimit);
        Say($"turn {turn} is over: {view.playerSquads} squads of the player and {view.enemySquads} of the enemy are left");
        return view;
    }

    protected virtual void OnEnemyTurnCaption() { }

    protected void Tap(ScreenPoint p) => pointer!.Tap(p, () => WaitFrames(2));

    /// <summary>A command of two taps on one marker: the first shows where it leads, the second gives it.</summary>
    protected void TwoTaps(ScreenPoint marker)
    {
        Tap(marker);
        WaitFrames(3);
        Tap(marker);
    }

    /// <summary>A double click held a little over the game's recent frame time; the hold is handed back.</summary>
    protected TimeSpan DoubleTap(ScreenPoint p)
    {
        var hold = TimeSpan.FromSeconds(Math.Clamp(FrameSeconds() * 1.4f, 0.05f, 0.16f));
        pointer!.DoubleTap(p, hold);
        return hold;
    }

    protected void Key(string name) => pointer!.Key(name, () => WaitFrames(2));

    /// <summary>How long the game's frames take now, over half a second of them.</summary>
    protected float FrameSeconds()
    {
        var (f0, t0) = Ask(() => (Time.frameCount, Time.realtimeSinceStartup));
        Thread.Sleep(500);
        var (f1, t1) = Ask(() => (Time.frameCount, Time.realtimeSinceStartup));
        return f1 > f0 ? (t1 - t0) / (f1 - f0) : 0.5f;
    }

    /// <summary>Waits until the game has begun this many more frames.</summary>
    protected void WaitFrames(int n)
    {
        int first = Ask(() => Time.frameCount);
        if (!Within(stepLimit, () => Ask(() => Time.frameCount) >= first + n))
            throw new PlayFailed($"the game did not draw {n} frames within {stepLimit.TotalSeconds} s");
    }

    /// <summary>Waits until the camera has stopped gliding, so what is seen is where a tap lands.</summary>
    protected void WaitStill()
    {
        var before = Ask(ScreenLook.CameraPlace);
        if (!Within(stepLimit, () =>
            {
                Thread.Sleep(stillFor);
                var now = Ask(ScreenLook.CameraPlace);
                bool still = Vector3.Distance(now.position, before.position) < stillDistance && Vector3.Dot(now.forward, before.forward) > stillDot;
                before = now;
                return still;
            }))
            throw new PlayFailed($"the camera did not come to rest within {stepLimit.TotalSeconds} s");
    }

    /// <summary>Saves the frame under the shots folder and waits until the file is written.</summary>
    protected bool Shot(string name)
    {
        var file = Path.Combine(shots, name + ".png");
        File.Delete(file);
        Ask(() =>
        {
            ScreenLook.Capture(file);
            return true;
        });
        if (!Within(stepLimit, () => File.Exists(file))) throw new PlayFailed($"the screenshot {file} was not written");
        Say($"screenshot {file}");
        return true;
    }

    protected void TryShot(string name)
    {
        try { Shot(name); }
        catch (Exception e) when (e is PlayFailed or TimeoutException or IOException) { Say("no screenshot of the failure: " + e.Message); }
    }

    /// <summary>Looks again and again until the battle's screen shows what <paramref name="done"/> waits for.</summary>
    protected BattleView Until(string what, Func<BattleView, bool> done, TimeSpan limit)
    {
        BattleView? seen = null;
        if (!Within(limit, () => (seen = Ask(ScreenLook.Battle)) is { } v && done(v)))
            throw new PlayFailed($"waited {limit.TotalSeconds} s for {what}; the screen showed {seen}");
        return seen!;
    }

    /// <summary>Looks again and again until <paramref name="look"/> finds a point to tap.</summary>
    protected ScreenPoint Until(string what, Func<ScreenPoint?> look, TimeSpan limit)
    {
        ScreenPoint? found = null;
        if (!Within(limit, () => (found = Ask(look)) is not null))
            throw new PlayFailed($"waited {limit.TotalSeconds} s for {what}");
        return found!.Value;
    }

    /// <summary>Whether the condition comes true within the limit; a look the game does not answer in time counts as not yet.</summary>
    protected bool Within(TimeSpan limit, Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            if (clock.Elapsed > playLimit) throw new PlayFailed($"the play took longer than {playLimit.TotalSeconds} s");
            try
            {
                if (condition()) return true;
            }
            catch (TimeoutException) when (waited.Elapsed < limit) { }
            if (waited.Elapsed >= limit) return false;
            Thread.Sleep(poll);
        }
    }

    /// <summary>Runs the look on the game's thread at the start of its next frame and hands back what it saw.</summary>
    internal static T Ask<T>(Func<T> look)
    {
        var answer = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        MainThread.Post(() =>
        {
            try { answer.SetResult(look()); }
            catch (Exception e) { answer.SetException(e); }
        });
        try
        {
            // the engine drops what was posted before it started, so a look can go unanswered
            if (!answer.Task.Wait(askLimit)) throw new TimeoutException("the game did not answer a look within " + askLimit.TotalSeconds + " s");
        }
        catch (AggregateException e)
        {
            throw new PlayFailed("a look at the screen failed: " + e.InnerException);
        }
        return answer.Task.Result;
    }

    protected void Say(string line) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"player: {clock.Elapsed.TotalSeconds,5:0.0} s  {line}"));

    protected sealed class PlayFailed(string message) : Exception(message);
}
