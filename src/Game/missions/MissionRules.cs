namespace Tessarune.Game;

/// <summary>The optional rules one mission scene sets for its battle.</summary>
public class MissionRules : Behaviour
{
    public static MissionRules? instance;

    /// <summary>Healers may treat squads of allied sides.</summary>
    public bool allowHealingAllies;

    /// <summary>The dialogue shown when a summon lands in a failure area; "" lets the areas be filtered out instead.</summary>
    public string dialogOnFailure = "";

    /// <summary>Spheres in which summoning fails; the diameter is the object's x scale.</summary>
    public GameObject?[]? failureAreas;

    public eAIType defaultAI = eAIType.standard;
    public bool handleGoblinSpirit;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool HasInstance() => instance;

    /// <summary>Whether healers may treat squads of sides that are not hostile; otherwise only their own side.</summary>
    public static bool CanHealAllies() => instance && instance!.allowHealingAllies;

    public static bool CanSummonAtPos(Vector3 pos)
    {
        if (!instance || instance!.failureAreas is null) return true;
        foreach (var area in instance.failureAreas)
            if (area && Vector3.Distance(pos, area!.transform.position) < area.transform.localScale.X * 0.5f) return false;
        return true;
    }

    public static bool ShouldFilterSummonHexes() => instance && instance!.failureAreas is not null && instance.dialogOnFailure.Length == 0;

    public static void ShowPreventSummonDialogue()
    {
        if (instance && instance!.dialogOnFailure.Length > 0) Dialogue.Show(instance.dialogOnFailure);
    }

    public static bool ShouldHandleGoblinSpirit()
    {
        if (Skirmish.skirmish) return true;
        return !MultiplayerGame.instance && instance && instance!.handleGoblinSpirit;
    }

    /// <summary>The computer behaviour of squads that did not get one of their own.</summary>
    public static eAIType GetDefaultAI()
    {
        if (Skirmish.skirmish || !instance) return eAIType.standard;
        return instance!.defaultAI;
    }

    internal static void ResetForTests() => instance = null;
}
