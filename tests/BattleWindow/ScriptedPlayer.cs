using System.Diagnostics;
using System.Globalization;

namespace Tessarune.BattleWindow;

/// <summary>
/// A player with a script, on a thread of its own beside the game: starts the first battle from the main menu,
/// draws the camera back until the whole field shows, attacks once in the first turn with two taps on a target's
/// marker, then ends turn after turn and waits out the enemy's (played out by both sides, the battle lasts too
/// long for a test) until an end window opens; from there it goes back to the menu. It looks at the screen only through
/// <see cref="ScreenLook"/> and acts only through the pointer. Every step is written to the console, prefixed "player:".
/// </summary>
internal sealed partial class ScriptedPlayer
{
    public const string windowTitle = "Tessarune";
    const string battleScene = "Tutorial";
    const int turnLimit = 25;
    const int notchLimit = 12;

    // the camera is at rest when it moves less than this in a fifth of a second
    const float stillDistance = 0.02f;
    const float stillDot = 0.99999f;
    static readonly TimeSpan stillFor = TimeSpan.FromMilliseconds(200);

    static readonly TimeSpan enemyTurnShotDelay = TimeSpan.FromSeconds(1.5);
    static readonly TimeSpan askLimit = TimeSpan.FromSeconds(3);
    static readonly TimeSpan poll = TimeSpan.FromMilliseconds(40);
    static readonly TimeSpan loadLimit = TimeSpan.FromSeconds(90);
    static readonly TimeSpan stepLimit = TimeSpan.FromSeconds(10);
    static readonly TimeSpan commandLimit = TimeSpan.FromSeconds(30);
    static readonly TimeSpan enemyTurnLimit = TimeSpan.FromSeconds(150);

    readonly string shots;
    readonly TimeSpan playLimit;
    readonly Stopwatch clock = new();
    Pointer? pointer;
    bool enemyTurnShot;

    /// <summary>The exit code the script ended with: 0 when it played the battle to its end and came back to the menu.</summary>
    public int? result { get; private set; }

    public ScriptedPlayer(string shots, TimeSpan playLimit)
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
            PlayToTheEnd();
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

    void PlayToTheEnd()
    {
        pointer = Pointer.Find(windowTitle, loadLimit) ?? throw new PlayFailed("the game's window did not open");
        var start = Until("the main menu's Start button", () => ScreenLook.SceneName() == LoadingLevel.levelMainMenu ? ScreenLook.MenuStart() : null, loadLimit);
        Say($"the main menu shows Start at {start}");
        Tap(start);
        var begin = Until("the first battle's new-turn window", () => ScreenLook.SceneName() == battleScene ? ScreenLook.BeginTurn() : null, loadLimit);
        Say($"the battle '{battleScene}' is loaded; Begin the turn at {begin}");
        Tap(begin);
        var view = Until("the first turn", v => (v.hud && !v.busy) || v.endWindow is not null, stepLimit);
        DrawBack();
        BannerAndMessageBox();

        for (int turn = 1; view.endWindow is null; turn++)
        {
            if (turn > turnLimit) throw new PlayFailed($"the battle was not over after {turnLimit} turns");
            if (turn == 1)
            {
                ChestAndScroll();
                AttackOnce();
            }
            view = EndTurn(turn);
            if (view.endWindow is not null) break;
            Tap(Until("the Begin the turn button", ScreenLook.BeginTurn, stepLimit));
            view = Until($"turn {turn + 1}", v => (v.hud && !v.busy) || v.endWindow is not null, stepLimit);
        }
        Finish(view);
    }

    /// <summary>
    /// The first turn's banner from the battle's script, then a yes/no message box over the battle, answered with a
    /// click on its No button.
    /// </summary>
    void BannerAndMessageBox()
    {
        if (!Within(stepLimit, () => Ask(ScreenLook.Banner) is not null)) throw new PlayFailed("the first turn opened without its banner");
        Say($"the banner reads \"{Ask(ScreenLook.Banner)!.Replace('\n', ' ')}\"");
        Shot("banner");
        bool? answer = null;
        Ask(() =>
        {
            MessageBox.Show("A scout reports more greenskins to the north. Send the cavalry ahead to look?", true, yes => answer = yes);
            return true;
        });
        var no = Until("the message box's No button", () => ScreenLook.MessageBoxButton("NoButton"), stepLimit);
        Shot("message-box");
        Tap(no);
        if (!Within(stepLimit, () => Ask(() => !MessageBox.IsVisible() && answer is not null)))
            throw new PlayFailed("a click on the message box's No button did not answer it");
        Say($"the message box was answered {(answer == true ? "yes" : "no")} and closed");
    }

    /// <summary>The wheel draws the camera back, a notch at a time, until every squad stands in the window.</summary>
    void DrawBack()
    {
        var middle = new ScreenPoint(Screen.width / 2, Screen.height / 2);
        int notches = 0;
        while (!Ask(ScreenLook.WholeFieldInView) && notches < notchLimit)
        {
            pointer!.WheelBack(middle, () => WaitFrames(2));
            notches++;
            WaitStill();
        }
        Say(Ask(ScreenLook.WholeFieldInView)
            ? $"drew the camera back {notches} notches of the wheel: both armies are in view"
            : $"drew the camera back {notches} notches of the wheel: some squads are still out of view");
    }

    /// <summary>
    /// The first squad of the player, in the registry's order, that has an enemy in reach attacks the weakest of
    /// them: a tap on the squad, one on the target's marker for the preview, and one more to strike.
    /// </summary>
    void AttackOnce()
    {
        var tried = new HashSet<int>();
        while (true)
        {
            WaitStill();
            var squad = Ask(ScreenLook.PlayerSquads).FirstOrDefault(s => s.canAct && s.tap is not null && !tried.Contains(s.id))
                ?? throw new PlayFailed("no squad of the player had an enemy in reach in the first turn");
            tried.Add(squad.id);
            Tap(squad.tap!.Value);
            if (!Within(stepLimit, () => Ask(ScreenLook.Battle).selected == squad.id))
                throw new PlayFailed($"a tap on {squad.name} at {squad.tap} did not select it");
            WaitStill();
            var markers = Ask(ScreenLook.AttackMarkers);
            Say($"{squad.name} is selected: {markers.Length} enemies in reach");
            if (markers.Length == 0) continue;
            Shot("selection");
            var m = markers.OrderByDescending(k => k.fromHere).ThenBy(k => k.targetHP).First();
            Tap(m.tap);
            Until($"the preview of {squad.name}'s attack on {m.targetName}", v => v.previewed == m.slot, stepLimit);
            Shot("preview");
            Tap(m.tap);
            if (!Within(stepLimit, () => Ask(ScreenLook.Battle).busy))
                throw new PlayFailed($"the second tap on {m.targetName}'s marker at {m.tap} did not start {squad.name}'s attack");
            Until($"{squad.name}'s attack to end", v => !v.busy, commandLimit);
            float hp = Ask(() => ScreenLook.HitPoints(m.target));
            Say(string.Create(CultureInfo.InvariantCulture,
                $"{squad.name} attacked {m.targetName} {(m.fromHere ? "from where it stands" : "after a move")}: {m.targetHP:0} -> {hp:0} hit points"));
            return;
        }
    }

    /// <summary>Ends the turn and waits out the computer's: the next new-turn window, or an end window.</summary>
    BattleView EndTurn(int turn)
    {
        Tap(Until("the End turn button", ScreenLook.EndTurn, stepLimit));
        var view = Until("the enemy's turn", v => v.caption is { Length: > 0 } || v.newTurnWindow || v.endWindow is not null, stepLimit);
        if (view.caption is not null)
        {
            Say($"turn {turn}: the caption reads \"{view.caption.Replace('\n', ' ')}\"");
            if (!enemyTurnShot)
            {
                // a moment later the first of its squads is on the move
                Thread.Sleep(enemyTurnShotDelay);
                enemyTurnShot = Shot("enemy-turn");
            }
        }
        view = Until("the end of the enemy's turn", v => v.newTurnWindow || v.endWindow is not null, enemyTurnLimit);
        Say($"turn {turn} is over: {view.playerSquads} squads of the player and {view.enemySquads} of the enemy are left");
        return view;
    }

    void Finish(BattleView end)
    {
        Shot("end");
        Say($"the battle ended in {end.endWindow} at turn {end.turn}, with {end.playerSquads} squads of the player and {end.enemySquads} of the enemy left");
        Tap(Until("the end window's button back to the menu", ScreenLook.BackToMenu, stepLimit));
        Until("the main menu again", () => ScreenLook.SceneName() == LoadingLevel.levelMainMenu ? ScreenLook.MenuStart() : null, loadLimit);
        Say(string.Create(CultureInfo.InvariantCulture, $"back at the main menu after {clock.Elapsed.TotalSeconds:0} s"));
    }

    void Tap(ScreenPoint p) => pointer!.Tap(p, () => WaitFrames(2));

    /// <summary>Waits until the game has begun this many more frames.</summary>
    void WaitFrames(int n)
    {
        int first = Ask(() => Time.frameCount);
        if (!Within(stepLimit, () => Ask(() => Time.frameCount) >= first + n))
            throw new PlayFailed($"the game did not draw {n} frames within {stepLimit.TotalSeconds} s");
    }

    /// <summary>Waits until the camera has stopped gliding, so what is seen is where a tap lands.</summary>
    void WaitStill()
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
    bool Shot(string name)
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

    void TryShot(string name)
    {
        try { Shot(name); }
        catch (Exception e) when (e is PlayFailed or TimeoutException or IOException) { Say("no screenshot of the failure: " + e.Message); }
    }

    /// <summary>Looks again and again until the battle's screen shows what <paramref name="done"/> waits for.</summary>
    BattleView Until(string what, Func<BattleView, bool> done, TimeSpan limit)
    {
        BattleView? seen = null;
        if (!Within(limit, () => (seen = Ask(ScreenLook.Battle)) is { } v && done(v)))
            throw new PlayFailed($"waited {limit.TotalSeconds} s for {what}; the screen showed {seen}");
        return seen!;
    }

    /// <summary>Looks again and again until <paramref name="look"/> finds a point to tap.</summary>
    ScreenPoint Until(string what, Func<ScreenPoint?> look, TimeSpan limit)
    {
        ScreenPoint? found = null;
        if (!Within(limit, () => (found = Ask(look)) is not null))
            throw new PlayFailed($"waited {limit.TotalSeconds} s for {what}");
        return found!.Value;
    }

    /// <summary>Whether the condition comes true within the limit; a look the game does not answer in time counts as not yet.</summary>
    bool Within(TimeSpan limit, Func<bool> condition)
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
    static T Ask<T>(Func<T> look)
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

    void Say(string line) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"player: {clock.Elapsed.TotalSeconds,5:0.0} s  {line}"));

    sealed class PlayFailed(string message) : Exception(message);
}
