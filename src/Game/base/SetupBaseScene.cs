namespace Tessarune.Game;

/// <summary>
/// Tells the scene-loading button on its object where the way to the race's base leads: the base once the race's
/// first mission is won, else its campaign map or the menu, and which race to switch to.
/// </summary>
public class SetupBaseScene : Behaviour
{
    /// <summary><see cref="eRace.num"/> stands for the race played.</summary>
    public eRace race = eRace.num;
    public bool fromMap;

    protected override void Start()
    {
        var r = race == eRace.num ? Player.currentRace : race;
        SendMessage("SetSceneToLoad", Player.GetLoadBaseOrMapSceneName(r, fromMap), SendMessageOptions.DontRequireReceiver);
        SendMessage("SetRaceToSwitch", (int)Player.GetLoadBaseOrMapSceneRace(r, fromMap), SendMessageOptions.DontRequireReceiver);
    }
}
