using System.Collections;

namespace Tessarune.Game.Tests;

/// <summary>A battle scene's turns driven as its windows' buttons drive them, headless at sixty frames a second.</summary>
public static class BattleTurns
{
    public const float dt = 1f / 60f;

    static FightManager Fm => FightManager.instance!;

    public static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, dt);

    public static void UntilNewTurnWindow()
    {
        for (int i = 0; i < 60 * 120 && !(FightManager.instance && Fm.newTurnWindow!.activeSelf); i++) Step();
        Assert.True(FightManager.instance && Fm.newTurnWindow!.activeSelf, "no new-turn window");
    }

    /// <summary>The new-turn window's button, as the HUD wires it.</summary>
    public static void BeginTurn()
    {
        Fm.newTurnWindow!.SetActive(false);
        Fm.ingameUI!.SetActive(true);
        Fm.StartNewTurn();
        Step(2);
    }

    /// <summary>The end-turn button, then the computer's turn up to the next new-turn window.</summary>
    public static void EndTurn()
    {
        Fm.EndTurnFromStatic(false);
        UntilNewTurnWindow();
    }

    /// <summary>The end-turn button, then the computer's turn up to the next new-turn window or the battle's end.</summary>
    public static void EndTurnUntilNextOrEnd()
    {
        Fm.EndTurnFromStatic(false);
        for (int i = 0; i < 60 * 300 && !Fm.newTurnWindow!.activeSelf && !UI_Victory.shown && !UI_Victory.IsDefeatVisible(); i++) Step();
    }

    /// <summary>The computer plays the player's side through its turn, as it plays its own.</summary>
    public static void PlayerSideAsTheComputer()
    {
        bool done = false;
        IEnumerator Play()
        {
            yield return Fm.SideTurn(eParty.player);
            done = true;
        }
        Fm.StartCoroutine(Play());
        for (int i = 0; i < 60 * 300 && !done; i++) Step();
        Assert.True(done, "the player's side did not finish its turn");
    }
}
