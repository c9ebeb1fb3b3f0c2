namespace Tessarune.Game;

/// <summary>One computer army of a skirmish: its race, difficulty and the squad templates drawn from.</summary>
public class SkirmishArmy : Behaviour
{
    public eRace race = eRace.human;
    public int difficulty;
    public List<GameObject?> bosses = new();
    public List<GameObject?> units = new();
    public List<GameObject?> rangeUnits = new();

    const int rangedShareOfTen = 4;

    public GameObject? GetBoss(GameRandom random) => Draw(bosses, random, "bosses");

    public GameObject? GetRangeUnit(GameRandom random) => Draw(rangeUnits, random, "rangeUnits");

    public GameObject? GetGroundUnit(GameRandom random) => Draw(units, random, "units");

    /// <summary>Ranged four times in ten, ground otherwise.</summary>
    public GameObject? GetUnit(GameRandom random) =>
        random.Range(0, 10) < rangedShareOfTen ? GetRangeUnit(random) : GetGroundUnit(random);

    GameObject? Draw(List<GameObject?> list, GameRandom random, string what)
    {
        if (list.Count == 0)
        {
            Debug.LogError($"SkirmishArmy {name}: no {what} to draw from");
            return null;
        }
        return list[random.Range(0, list.Count)];
    }
}
