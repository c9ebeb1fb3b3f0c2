namespace Tessarune.Game;

/// <summary>The rules a mission scene sets for its battle.</summary>
public class MissionRules : Behaviour
{
    public static MissionRules? instance;

    public eAIType defaultAI = eAIType.standard;
    public bool handleGoblinSpirit;
    public bool canHealAllies = true;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The computer behaviour of squads that did not get one of their own.</summary>
    public static eAIType GetDefaultAI()
    {
        if (Skirmish.skirmish || !instance) return eAIType.standard;
        return instance!.defaultAI;
    }

    public static bool ShouldHandleGoblinSpirit()
    {
        if (Skirmish.skirmish) return true;
        return !MultiplayerGame.instance && instance && instance!.handleGoblinSpirit;
    }

    /// <summary>Whether healers may treat squads of sides that are not hostile; otherwise only their own side.</summary>
    public static bool CanHealAllies() => !instance || instance!.canHealAllies;

    internal static void ResetForTests() => instance = null;
}
