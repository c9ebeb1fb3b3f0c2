namespace Tessarune.Game;

/// <summary>Tells the scene-loading button on its object that it leads to the race's campaign map.</summary>
public class SetupMapScene : Behaviour
{
    /// <summary><see cref="eRace.num"/> stands for the race played.</summary>
    public eRace race = eRace.num;

    protected override void Start() =>
        SendMessage("SetSceneToLoad", Player.GetMapSceneName(race == eRace.num ? Player.currentRace : race), SendMessageOptions.DontRequireReceiver);
}
