using System.Collections;

namespace Tessarune.Game;

// What the lessons are written in: squads shown and given to a side, the camera's looks, dialogues waited for,
// the fights of a wave, the restart after a defeat and the finish.
public partial class Tutorial
{
    Unit U(int i) => unit[i]!;

    Unit E(int i) => enemy[i]!;

    static bool Living(Unit? u) => u && u!.IsAlive();

    static void Show(Component? c, bool on)
    {
        if (c) c!.gameObject.SetActive(on);
    }

    static void ToSide(Unit? u, eParty side)
    {
        if (u) u!.SetParty(side);
    }

    /// <summary>Shown, on that side, and seen by the side's enemies as its sight allows.</summary>
    static void Reveal(Unit? u, eParty side)
    {
        if (!u) return;
        Show(u, true);
        u!.SetParty(side);
        u.CheckVisibility();
    }

    static void Ready(Unit? u)
    {
        if (Living(u)) u!.NewTurn(true);
    }

    void ReadyFirstThree()
    {
        for (int i = 0; i <= 2; i++) Ready(U(i));
    }

    static void LookAt(Unit? u)
    {
        if (u) CameraMove.LookAt(u!.transform.position);
    }

    static void SetEndTurnButton(bool on)
    {
        var fm = FightManager.instance;
        if (fm && fm!.endTurnButton) fm.endTurnButton!.SetActive(on);
    }

    /// <summary>Distance on the ground, heights left out.</summary>
    static float Flat(Vector3 a, Component? b)
    {
        if (!b) return float.MaxValue;
        var p = b!.transform.position;
        return MathF.Sqrt((a.X - p.X) * (a.X - p.X) + (a.Z - p.Z) * (a.Z - p.Z));
    }

    /// <summary>Pairs of squad 0 or 2 and marker 1 or 2 that stand on each other.</summary>
    int OnMarkers()
    {
        int n = 0;
        foreach (var u in new[] { U(0), U(2) })
        {
            if (!u) continue;
            foreach (var m in new[] { point[1], point[2] })
                if (Flat(u.transform.position, m) < nearMarker) n++;
        }
        return n;
    }

    /// <summary>The dialogue, with what must happen as it opens, then a wait while it shows.</summary>
    IEnumerator Talk(string key, Action? asItOpens = null)
    {
        ShowDialogue(key);
        asItOpens?.Invoke();
        while (Dialogue.IsOpen()) yield return wait1;
    }

    /// <summary>The wave on the field is fought to its last enemy; a lost fight restarts the battle.</summary>
    IEnumerator Fight(string banner, Action lost)
    {
        while (UnitManager.CountUnits(eParty.enemy) > 0)
        {
            if (UnitManager.CountUnits(eParty.player) <= 0)
            {
                lost();
                yield return Defeat();
                yield break;
            }
            ShowMessage(banner);
            yield return wait2;
        }
    }

    /// <summary>The defeat dialogue, then the battle from its start.</summary>
    IEnumerator Defeat()
    {
        phase = -1;
        yield return Talk("tTutorialDefeat");
        LoadingLevel.LoadLevel(dwarfTutorial ? dwarfScene : humanScene, true);
    }

    void Finish()
    {
        phase = -1;
        Player.SetTutorialFinished(dwarfTutorial ? eRace.dwarf : eRace.human);
        Player.SaveToDisk();
        UI_Victory.FinishTutorial("tEndTutorial");
    }
}
