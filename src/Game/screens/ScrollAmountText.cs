namespace Tessarune.Game;

/// <summary>How many of one scroll the player owns, as "3x", kept up to date as the stock changes.</summary>
public class ScrollAmountText : Behaviour
{
    public eScroll scroll;

    protected override void Start() => Refresh();

    public void TextChanged() => Refresh();

    public void OnPurchasedItem(string sku) => Refresh();

    void Refresh()
    {
        var t = GetComponent<TextMesh>();
        if (t) t!.text = Player.GetScrolls().GetScrollAmount(scroll) + "x";
    }
}
