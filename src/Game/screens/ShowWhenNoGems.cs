namespace Tessarune.Game;

/// <summary>
/// Shows an object (the way to more gems) while the player has none, unless the race's campaign has already given
/// more stars than <see cref="starsLimit"/>.
/// </summary>
public class ShowWhenNoGems : Behaviour
{
    public GameObject? go;
    public int starsLimit;

    protected override void Start()
    {
        if (starsLimit > 0 && MissionManager.GetOwnedStarsOfRace(Player.currentRace) > starsLimit)
        {
            if (go) go!.SetActive(false);
            // gone at the end of the frame, and not looking at the gems before then
            enabled = false;
            Destroy(this);
        }
    }

    protected override void Update()
    {
        if (!go) return;
        bool show = Player.GetGems() <= 0;
        if (go!.activeSelf != show) go.SetActive(show);
    }
}
