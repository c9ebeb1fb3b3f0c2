namespace Tessarune.Game;

/// <summary>
/// One action of a logic node. Of the kinds, those that steer the nodes and the script counter and end the
/// mission are built; the others do nothing with a log line until the scripted missions come.
/// </summary>
[Serializable]
public class LAction
{
    public eAction action;
    public int id;
    public string str = "";
    public GameObject? go;

    public void Execute() => Execute(null);

    internal void Execute(MissionLogic? node)
    {
        switch (action)
        {
            case eAction.activateNode: Send("ActiveNode"); break;
            case eAction.deactivateNode: Send("DeactiveNode"); break;
            case eAction.triggerNode: Send("StepLogic"); break;
            case eAction.deactivateAllNodes: Mission.StopLogic(); break;
            case eAction.none: break;
            case eAction.setStep: Mission.step = id; break;
            case eAction.changeStepByValue: Mission.step += id; break;
            case eAction.defeat: UI_Victory.Defeat(); break;
            case eAction.victory:
                Mission.StopLogic();
                UI_Victory.Victory();
                break;
            default: CheckData(); break;
        }
    }

    public bool IsBuilt() => action is eAction.activateNode or eAction.deactivateNode or eAction.triggerNode or eAction.deactivateAllNodes
        or eAction.none or eAction.setStep or eAction.changeStepByValue or eAction.defeat or eAction.victory;

    public void CheckData() => CheckData(null);

    internal void CheckData(MissionLogic? node)
    {
        if (!IsBuilt()) Debug.LogError("MissionLogic: the action " + action + " is not built yet; it does nothing");
    }

    void Send(string message)
    {
        if (go) go!.SendMessage(message);
    }
}
