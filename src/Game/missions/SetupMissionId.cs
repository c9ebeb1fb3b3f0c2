namespace Tessarune.Game;

/// <summary>Gives the squads below its object a group id, for the logic nodes that act on groups.</summary>
public class SetupMissionId : Behaviour
{
    /// <summary>The group id; groups are -2 and below.</summary>
    public int missionID = -1;

    protected override void Awake() => SetMissionID();

    /// <summary>The squads on its children, or on their children where a child is no squad (two levels, no deeper).</summary>
    public void SetMissionID()
    {
        if (missionID >= 0)
        {
            Debug.LogError("MissionID must be negative in order to create a group.");
            return;
        }
        foreach (Transform child in transform)
        {
            if (child.GetComponent<Unit>() is { } u)
            {
                u.missionID = missionID;
                continue;
            }
            foreach (Transform grandchild in child)
                if (grandchild.GetComponent<Unit>() is { } g) g.missionID = missionID;
        }
    }
}
