namespace Tessarune.Game;

/// <summary>A hint line under the new-turn caption every fourth turn, outside tutorials.</summary>
public class Hint : Behaviour
{
    public TextMesh? text;

    const int hints = 21;

    // the second hint's text no longer fits the game; its number is never drawn
    const int retired = 2;

    protected override void OnEnable()
    {
        if (Tutorial.tutorial)
        {
            Destroy(gameObject);
            return;
        }
        bool show = Mission.turn % 4 == 3;
        if (text)
        {
            if (show)
            {
                int n = GameRandom.Local.Range(0, hints);
                if (n == retired) n++;
                text!.text = Trl.Get("tHint") + ":  " + Trl.Get("tHint_" + n);
                MUI_setup_LineBreak.SendBreakNow(text.gameObject);
            }
            else text!.text = "";
        }
        foreach (Transform child in transform)
            if (child.GetComponent<Renderer>() is { } r) r.enabled = show;
    }
}
