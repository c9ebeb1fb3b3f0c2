namespace Tessarune.Game;

/// <summary>One entry of a scroll stock; a mission's stock may hold negative amounts.</summary>
public sealed class ScrollData
{
    public int id;
    public int amount;

    public ScrollData(int id, int amount)
    {
        this.id = id;
        this.amount = amount;
    }
}
