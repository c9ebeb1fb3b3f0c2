using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// One action of a fired logic node: it changes the mission, the squads, the scene or the script state, and
/// only starts what takes long (a dialogue, a cutscene, a walk). An action about a squad that does not exist,
/// or with no object where it needs one, does nothing; one whose list data is missing or too short says so in
/// a line naming its node and does nothing.
/// </summary>
[Serializable]
public partial class LAction
{
    public eAction action;

    /// <summary>A unit id, a group id, a number or a cutscene number.</summary>
    public int id;

    /// <summary>A translation key, a number or a pair of numbers written as text, or a text to show.</summary>
    public string str = "";

    /// <summary>A node, a place, a template to copy, a portal, a manager, or the holder of a <see cref="LogicComplexData"/>.</summary>
    public GameObject? go;

    public AudioClip? clip;

    /// <summary>Working field: the loop counter of the spawning kinds.</summary>
    public int i;

    /// <summary>Working field: the squad looked up last.</summary>
    public Unit? u;

    /// <summary>Working field: the last answer of the group-setting kinds.</summary>
    public bool changed;

    public void Execute() => Execute(null);

    internal void Execute(MissionLogic? node)
    {
        if (!go && NeedsObject())
        {
            LogicComplexData.Skip(node, action, "names no object");
            return;
        }
        switch (action)
        {
            case eAction.activateNode: Send("ActiveNode"); break;
            case eAction.deactivateNode: Send("DeactiveNode"); break;
            case eAction.deactivateAllNodes: Mission.StopLogic(); break;
            case eAction.triggerNode: Send("StepLogic"); break;
            case eAction.none: break;
            case eAction.setStep: Mission.step = id; break;
            case eAction.changeStepByValue: Mission.step += id; break;
            case eAction.defeat: UI_Victory.Defeat(); break;
            case eAction.victory:
                Mission.StopLogic();
                UI_Victory.Victory();
                break;
            case eAction.blockableSpawnerManager: Send("Work"); break;
            case eAction.notifyDwarfMission: Send("ForceRequirePlayerToChangeStance"); break;
            default:
                if (!ExecuteTalk(node) && !ExecuteSides(node) && !ExecuteSquad(node) && !ExecuteScrolls(node)
                    && !ExecuteSpawn(node) && !ExecuteScene(node))
                    return;
                break;
        }
    }

    /// <summary>
    /// The kind cannot work without its object. The camera's look falls back on the object only when the squad is
    /// gone, and the all-lane script names one it does not use.
    /// </summary>
    bool NeedsObject()
    {
        int k = (int)action;
        return k >= 0 && k < MissionLogic.actionKinds && MissionLogic.aObj[k]
            && action is not (eAction.look_at_unitId_or_object or eAction.misAA_script);
    }

    void Send(string message)
    {
        if (go) go!.SendMessage(message);
    }

    /// <summary>The squad with the action's id, remembered in <see cref="u"/>; none when it does not exist.</summary>
    Unit? Squad() => u = UnitManager.GetUnitByID(id);

    LogicComplexData? Data(MissionLogic? node) => LogicComplexData.Find(go, node, action);

    bool Has<T>(List<T>? list, int count, MissionLogic? node, string name) => LogicComplexData.Holds(list, count, node, action, name);

    static bool Int(string s, out int v) => int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
}
