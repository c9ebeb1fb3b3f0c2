using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tessarune.Engine;
using Tessarune.Engine.Raylib;
using Tessarune.Game;

namespace Tessarune.Bench.Window;

/// <summary>
/// The seven-against-seven battle "Meadow" in the window, entered as a new player's first battle is: the main menu's
/// Start fade and the loading scene, the time until the
/// battle's first frame and the longest frames after it (stepped with real time, as the game runs), then at the
/// opening zoom with nothing moving the draws of a frame, its time and what it allocates.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tessarune.Bench -- --battle-frame
/// [FOLDER]; with a folder, the opening frame is saved there (battle.png).
/// </summary>
internal static class BattleFrameBench
{
    public const string Switch = "--battle-frame";
    const int AfterEntry = 120, Still = 600;

    public static int Run(string? pictures)
    {
        return WindowBench.Run("Tessarune battle frame", window =>
        {
            SceneManager.LoadSceneImmediate(GameScenes.FirstScene);
            int guard = 0;
            while (SceneManager.activeScene.name != LoadingLevel.levelMainMenu && guard++ < 2000) Tessarune.Engine.Engine.Step(1f / 60f);
            // the menu's own fade-in and first uploads, so the press meets a settled menu
            for (int i = 0; i < 120; i++) Tessarune.Engine.Engine.Step(1f / 60f);
            var menu = EngineObject.FindObjectOfType<MainMenu>();
            if (menu is null)
            {
                Console.Error.WriteLine("no main menu after the start scene");
                return 1;
            }

            var clock = Stopwatch.StartNew();
            long last = 0;
            float Real()
            {
                long now = clock.ElapsedTicks;
                float dt = (float)((now - last) / (double)Stopwatch.Frequency);
                last = now;
                return Math.Clamp(dt, 1e-4f, 1f / 3f);
            }
            menu.StartScene(MeadowScene.name);
            guard = 0;
            double loadingShown = 0, lastFrame = 0;
            while (SceneManager.activeScene.name != MeadowScene.name && guard++ < 5000)
            {
                double t0 = clock.Elapsed.TotalMilliseconds;
                Tessarune.Engine.Engine.Step(Real());
                lastFrame = clock.Elapsed.TotalMilliseconds - t0;
                if (loadingShown == 0 && SceneManager.activeScene.name == LoadingLevel.levelLoading) loadingShown = clock.Elapsed.TotalMilliseconds;
            }
            double entered = clock.Elapsed.TotalMilliseconds;
            var after = new double[AfterEntry];
            for (int i = 0; i < AfterEntry; i++)
            {
                long t0 = clock.ElapsedTicks;
                Tessarune.Engine.Engine.Step(Real());
                after[i] = (clock.ElapsedTicks - t0) * 1000.0 / Stopwatch.Frequency;
            }
            // the field settles: the squads' entry, the camera's first glide
            for (int i = 0; i < 300; i++) Tessarune.Engine.Engine.Step(1f / 60f);
            var opening = window.drawStats;
            var (squads, openingOnScreen) = SquadsOnScreen();
            if (pictures is not null) Capture(window, pictures, "battle.png");
            // the opening zoom cannot hold both armies at 1280x720: the view is also moved over each squad in turn
            var openingView = CameraMove.CurrentView();
            var (busiest, busiestAt) = MostDrawsOverTheSquads(window, pictures);
            CameraMove.SetView(openingView);
            for (int i = 0; i < 120; i++) Tessarune.Engine.Engine.Step(1f / 60f);

            int gen2 = GC.CollectionCount(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var still = new double[Still];
            int allocating = 0;
            long most = 0;
            for (int i = 0; i < Still; i++)
            {
                long t0 = clock.ElapsedTicks;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                Tessarune.Engine.Engine.Step(1f / 60f);
                long a1 = GC.GetAllocatedBytesForCurrentThread() - a0;
                if (a1 > 0) allocating++;
                most = Math.Max(most, a1);
                still[i] = (clock.ElapsedTicks - t0) * 1000.0 / Stopwatch.Frequency;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            gen2 = GC.CollectionCount(2) - gen2;

            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"battle \"{MeadowScene.name}\", 1280x720, opening view (zoom {MeadowScene.look.zoom:F2}): {opening} ({opening.draws} draws), {openingOnScreen} of {squads} squads on screen"));
            Console.WriteLine(string.Create(inv, $"the opening zoom over each squad in turn: the most {busiest} ({busiest.draws} draws), over {busiestAt}"));
            Console.WriteLine(string.Create(inv, $"entering: {entered + after[0]:F0} ms from Start to the battle's first frame drawn (the menu's fade to the loading scene {loadingShown:F0} ms, the frame that built the battle {lastFrame:F0} ms, its first frame {after[0]:F0} ms); after it, the longest of {AfterEntry - 1} frames {after.Skip(1).Max():F1} ms, {after.Skip(1).Count(f => f > 50):D} over 50 ms"));
            Console.WriteLine("first frames: " + string.Join(" ", after.Take(20).Select(x => x.ToString("F0", inv))));
            // which frames go over, beside the median of all: a machine under load shows ordinary frames over it
            var over = after.Select((f, i) => (f, i)).Skip(1).Where(x => x.f > 50).Select(x => string.Create(inv, $"#{x.i} {x.f:F0}"));
            Console.WriteLine(string.Create(inv, $"frames after the first: median {WindowBench.Median(after.Skip(1).ToArray()):F1} ms; over 50 ms: {string.Join(", ", over)}"));
            Console.WriteLine(string.Create(inv, $"still frame: median {WindowBench.Median(still):F2} ms, {allocated / (double)Still:F0} B allocated a frame, {gen2} gen-2 collections in {Still} frames; {allocating} frames allocated, the most {most} B"));
            Tessarune.Engine.Engine.Shutdown();
            return 0;
        });
    }

    static void Capture(RaylibBackend window, string folder, string file)
    {
        Directory.CreateDirectory(folder);
        window.CaptureScreenshot(Path.Combine(Path.GetFullPath(folder), file));
        Tessarune.Engine.Engine.Step(1f / 60f);
    }

    /// <summary>The draws of the view at the opening zoom centred on each squad: the most, and over which squad
    /// (its view saved as battle-most.png).</summary>
    static (DrawStats most, string where) MostDrawsOverTheSquads(RaylibBackend window, string? pictures)
    {
        var view = CameraMove.CurrentView();
        DrawStats most = default;
        string where = "";
        Vector3 mostPivot = view.pivot;
        foreach (var u in LivingSquads())
        {
            CameraMove.SetView(view with { pivot = u.transform.position });
            for (int i = 0; i < 30; i++) Tessarune.Engine.Engine.Step(1f / 60f);
            var s = window.drawStats;
            if (s.draws <= most.draws) continue;
            (most, where, mostPivot) = (s, u.templatePath, u.transform.position);
        }
        if (pictures is not null)
        {
            CameraMove.SetView(view with { pivot = mostPivot });
            for (int i = 0; i < 30; i++) Tessarune.Engine.Engine.Step(1f / 60f);
            Capture(window, pictures, "battle-most.png");
        }
        return (most, where);
    }

    static Unit[] LivingSquads() => (UnitManager.units ?? []).Where(u => u && u!.IsAlive() && !u.simple).Select(u => u!).ToArray();

    /// <summary>The living squads, and how many of them stand inside the main camera's picture.</summary>
    static (int squads, int onScreen) SquadsOnScreen()
    {
        var camera = Camera.main;
        var living = LivingSquads();
        if (camera is null) return (living.Length, 0);
        int inside = living.Count(u =>
        {
            var p = camera.WorldToScreenPoint(u.transform.position);
            return p.Z > 0 && p.X >= 0 && p.X < Screen.width && p.Y >= 0 && p.Y < Screen.height;
        });
        return (living.Length, inside);
    }
}
