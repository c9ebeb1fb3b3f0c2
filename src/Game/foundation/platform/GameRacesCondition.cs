namespace Tessarune.Game;

/// <summary>Shows its object only in the editions whose race set is ticked; decides once, when created.</summary>
public sealed class GameRacesCondition : Behaviour
{
    public bool showIfAllRaces = true;
    public bool showIf3Races = true;
    public bool showIfDwarfRace = true;
    public bool destroyIfNotShow;

    protected override void Awake()
    {
        bool shown = (showIfAllRaces && Platform.races_all) || (showIf3Races && Platform.races_3) || (showIfDwarfRace && Platform.races_dwarf);
        PlatformCondition.Apply(gameObject, shown, destroyIfNotShow);
    }
}
