using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// A row of a base window: its text, its price and a line saying what the last click did, reprinted once a
/// second and after every click.
/// </summary>
public abstract class BaseRow : Behaviour
{
    const float every = 1f;

    public TextMesh? text;
    public TextMesh? textPrice;
    public TextMesh? status;
    float time;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (Time.time < time) return;
        Refresh();
    }

    /// <summary>Shows the outcome of a trade: "Bought." or the reason it was refused.</summary>
    protected void Report(string? refusal)
    {
        if (status) status!.text = Trl.Get(refusal ?? "tBaseBought");
        Refresh();
    }

    protected void Refresh()
    {
        time = Time.time + every;
        if (text) text!.text = Describe();
        if (textPrice) textPrice!.text = Price();
    }

    protected abstract string Describe();

    protected abstract string Price();

    protected static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
