using System.Globalization;

namespace Tessarune.Game;

/// <summary>The gems counter, reprinted once a second; its buttons add gems or gold.</summary>
public class UI_Gem : Behaviour
{
    const float every = 1f;

    public TextMesh? text;
    public float time;

    protected override void Start() => Print();

    protected override void Update()
    {
        if (Time.time < time) return;
        Print();
    }

    void Print()
    {
        time = Time.time + every;
        if (text) text!.text = Player.GetGems().ToString(CultureInfo.InvariantCulture);
    }

    public void AddGem(int a) => Player.AddGems(a);

    public void AddGold(int a) => Player.AddGold(a);
}
