namespace Tessarune.Game;

/// <summary>One entry of the scroll catalogue: a spell scroll, a potion or a squad ability's effect.</summary>
public partial class ScrollParam : Behaviour
{
    public eScroll id;
    public eRace race = eRace.all;
    public eCastPlace castOn;
    public Material? icon;

    /// <summary>What a cast creates: the effect object put on a squad, a rain's missile, or a summoned squad.</summary>
    public GameObject? templateObject;

    public SingleMulti_Val_int castRange_value = new(4);
    public SingleMulti_Val_int damage_value = new(0);

    /// <summary>Radius of the affected area in hexes; 0 is one hex.</summary>
    public int range;

    public SingleMulti_Val_int turns_value = new(3);
    public int cost_gold = 100;
    public GameObject? castHex;
    public GameObject? castEffect;
    public eSoundFX castSound;
    public eBuffType type;

    /// <summary>As a squad's attack effect it goes on before the blow's damage rather than after.</summary>
    public bool applicableEarly = true;

    public int castRange => castRange_value.value;

    public int damage => damage_value.value;

    public int turns => turns_value.value;

    /// <summary>Usable by every race, or by the profile's current one.</summary>
    public bool IsAvailable() => race == eRace.all || race == Player.currentRace;

    public bool IsPositive() => type == eBuffType.positive;

    public bool IsNegative() => type == eBuffType.negative;

    public bool IsPositiveOrNeutral() => type is eBuffType.positive or eBuffType.neutral;

    public bool isNegativeOrNeutral() => type is eBuffType.negative or eBuffType.neutral;

    public bool IsApplicableEarly() => applicableEarly;

    public GameObject? TemplateObject() => templateObject;
}
