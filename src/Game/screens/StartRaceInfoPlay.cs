using System.Collections;

namespace Tessarune.Game;

/// <summary>The window a new player sees on a race without a tutorial of its own: the tutorial first, or the race's campaign.</summary>
public class StartRaceInfoPlay : Behaviour
{
    public GameObject? hideObj;
    public eRace race;
    public bool busy;

    protected override void OnEnable()
    {
        if (hideObj) hideObj!.SetActive(false);
    }

    public void InitRace(eRace r) => race = r;

    public void OnPlayTutorial() => Play(true);

    public void OnPlayCampaign() => Play(false);

    void Play(bool tutorial)
    {
        if (busy) return;
        StartCoroutine(PlayRoutine(tutorial));
    }

    IEnumerator PlayRoutine(bool tutorial)
    {
        yield return ButtonChooseRace.FadeOut(b => busy = b);
        if (tutorial) ButtonChooseRace.StartTutorial(race);
        else ButtonChooseRace.StartRace(race);
    }
}
