using System.Globalization;

namespace Tessarune.Game;

/// <summary>The player's gold and gems, in whichever of the two texts exist, reprinted once a second.</summary>
public class GoldGemsDisplay : Behaviour
{
    const float every = 1f;

    public float time;
    public TextMesh? textGold;
    public TextMesh? textGems;

    protected override void Update()
    {
        if (Time.time < time) return;
        time = Time.time + every;
        if (textGold) textGold!.text = Player.GetGold().ToString(CultureInfo.InvariantCulture);
        if (textGems) textGems!.text = Player.GetGems().ToString(CultureInfo.InvariantCulture);
    }
}
