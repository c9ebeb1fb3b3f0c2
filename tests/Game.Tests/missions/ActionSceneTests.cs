/*
 * Runs actions that work on the scene instead of on squads: the camera target, portals, objects
 * switched on and off, manager objects and a saved flag. Each test puts its objects in the state
 * opposite to the expected one, runs the action and reads the object, `CameraMove`, `SaveWrapper`
 * or `Mission.step`.
 */
namespace Tessarune.Game.Tests.Missions;

/// <summary>Actions on the camera, scene objects, portals, managers and the save store.</summary>
public class ActionSceneTests : ActionTest
{
    [Fact]
    public void TheCameraLooksAtTheSquadOrElseAtTheObject()
    {
        var place = Place(7, 7);
        // Squad 2 exists, so it wins although an object is given too; no squad has id 9, so the
        // object is used.
        Run(Do(eAction.look_at_unitId_or_object, 2, go: place));
        Assert.Equal(two.transform.position, CameraMove.moveToPos);
        Run(Do(eAction.look_at_unitId_or_object, 9, go: place));
        Assert.Equal(place.transform.position, CameraMove.moveToPos);
    }

    [Fact]
    public void APortalIsSwitchedOnWithItsChildren()
    {
        var go = new GameObject("Portal");
        var portal = go.AddComponent<Teleport>();
        portal.enabled = false;
        var child = new GameObject("Ring");
        child.transform.SetParent(go.transform, false);
        child.SetActive(false);
        Run(Do(eAction.activateTeleport, go: go));
        Assert.True(portal.enabled);
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void ObjectsAreSwitchedOffAndOnThemselvesOrThroughTheirList()
    {
        var plain = new GameObject("Plain");
        Run(Do(eAction.deactivateObject, go: plain));
        Assert.False(plain.activeSelf);
        Run(Do(eAction.activateObject, go: plain));
        Assert.True(plain.activeSelf);

        var a = new GameObject("A");
        var b = new GameObject("B");
        // An object with a list acts for its members: they are switched off while the holder
        // itself stays active.
        var list = Data(d => d.objects = new List<GameObject?> { a, b });
        Run(Do(eAction.deactivateObject, go: list));
        Assert.False(a.activeSelf || b.activeSelf);
        Assert.True(list.activeSelf);
        Run(Do(eAction.destroyObject, go: a));
        // Destruction takes effect with the frame, after which the object converts to false.
        Engine.Engine.StepFrames(1);
        Assert.False(a);
    }

    /// <summary>
    /// A private type that game code cannot name, so the actions must reach these methods by their
    /// names; the names are part of what is tested.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public readonly List<string> heard = new();
        public void Work() => heard.Add("Work");
        public void ForceRequirePlayerToChangeStance() => heard.Add("Stance");
    }

    [Fact]
    public void ManagersAreToldToWork()
    {
        var listener = new GameObject("Manager").AddComponent<Listener>();
        Run(Do(eAction.blockableSpawnerManager, go: listener.gameObject), Do(eAction.notifyDwarfMission, 5, go: listener.gameObject));
        Assert.Equal(new[] { "Work", "Stance" }, listener.heard);
    }

    [Fact]
    public void TheSparedFlagKeepsItsFirstValue()
    {
        // The second write must not replace the first.
        Run(Do(eAction.UpdateSaveVivricStatus, 1), Do(eAction.UpdateSaveVivricStatus, 2));
        Assert.Equal(1, SaveWrapper.GetInt("vivricWasSpared", 0));
    }

    [Fact]
    public void AnUnknownKindDoesNothing()
    {
        // 200 is cast to an action kind that is not handled; the step set afterwards shows that
        // the script carries on past it.
        Run(Do((eAction)200, 3), Do(eAction.setStep, 1));
        Assert.Equal(1, Mission.step);
        Assert.Empty(Errors);
    }
}
