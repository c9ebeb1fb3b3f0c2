using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.Tests.Shared;

/// <summary>
/// Menu → battle → menu as a player goes round: Start on the main menu, the first battle up to its new-turn
/// window, and its way back to the menu. Between cycles it tells what stays on the managed heap.
/// </summary>
internal static class BattleCycles
{
    const float dt = 1f / 60f;
    const int frameLimit = 60 * 120;

    /// <summary>Opens the main menu as the first scene of a run.</summary>
    public static void OpenMenu()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Until(() => Menu() is not null, "the main menu");
        Step(2);
    }

    /// <summary>One cycle from the open main menu back to it; null once back, else where it got stuck.</summary>
    public static string? Cycle()
    {
        var menu = Menu();
        if (menu is null) return "the main menu is not open";
        menu.OnStartGame();
        var stuck = Until(() => FightManager.instance && FightManager.instance!.newTurnWindow is { activeSelf: true }, "the battle's new-turn window");
        if (stuck is not null) return stuck;
        // the end screens' button does just this
        SceneManager.LoadScene(LoadingLevel.levelMainMenu);
        stuck = Until(() => Menu() is not null, "the main menu again");
        Step(2);
        return stuck;
    }

    /// <summary>The managed heap after a full, compacting collection with finalizers run.</summary>
    public static long HeapAfterFullCollection()
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(true);
    }

    static MainMenu? Menu() =>
        SceneManager.activeScene.name == LoadingLevel.levelMainMenu ? EngineObject.FindObjectOfType<MainMenu>() : null;

    static string? Until(Func<bool> done, string what)
    {
        for (int i = 0; i < frameLimit; i++)
        {
            if (done()) return null;
            Step(1);
        }
        return done() ? null : $"{what} did not come within {frameLimit} frames";
    }

    static void Step(int frames) => Tessarune.Engine.Engine.StepFrames(frames, dt);
}
