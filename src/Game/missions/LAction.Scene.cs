namespace Tessarune.Game;

/// <summary>The camera, scene objects, portals and the flags the mission leaves in the save store.</summary>
public partial class LAction
{
    public const string vivricKey = "vivricWasSpared";

    bool ExecuteScene(MissionLogic? node)
    {
        switch (action)
        {
            case eAction.look_at_unitId_or_object:
                if (Squad()) CameraMove.LookAt(u!.transform.position);
                else if (go) CameraMove.LookAt(go!.transform.position);
                break;
            case eAction.activateTeleport:
                if (!go) break;
                if (go!.GetComponent<Teleport>() is { } portal) portal.enabled = true;
                foreach (Transform child in go.transform) child.gameObject.SetActive(true);
                break;
            case eAction.deactivateObject: SetActive(false); break;
            case eAction.activateObject: SetActive(true); break;
            case eAction.destroyObject:
                if (go) EngineObject.Destroy(go);
                break;
            case eAction.UpdateSaveVivricStatus:
                // the first choice stands
                if (!SaveWrapper.HasKey(vivricKey)) SaveWrapper.SetInt(vivricKey, id);
                break;
            default:
                // any other kind does nothing
                return false;
        }
        return true;
    }

    /// <summary>The object itself, or, when it holds list data, each object of the list instead.</summary>
    void SetActive(bool on)
    {
        if (!go) return;
        if (go!.GetComponent<LogicComplexData>() is not { } d)
        {
            go.SetActive(on);
            return;
        }
        foreach (var o in d.objects ?? new List<GameObject?>())
            if (o) o!.SetActive(on);
    }
}
