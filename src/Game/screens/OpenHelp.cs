using System.Collections;

namespace Tessarune.Game;

/// <summary>The human base's help, shown until its first mission from the base, "M_IceHorn", has a star.</summary>
public class OpenHelp : Behaviour
{
    public const string firstBaseMission = "M_IceHorn";

    public GameObject? helpWindow;
    public GameObject? ingame;

    protected override void Start() => StartCoroutine(Open());

    IEnumerator Open()
    {
        for (int i = 0; i < 3; i++) yield return null;
        if (Player.currentRace != eRace.human || MissionManager.GetStars(firstBaseMission) > 0) yield break;
        if (helpWindow) helpWindow!.SetActive(true);
        if (ingame) ingame!.SetActive(false);
    }
}
