/*
 * Polls the tutorial step or the star total each frame and switches the object's children to
 * match. Start hides them; after that visible decides whether Update tests for showing or for
 * hiding, so Update touches the children only on a change.
 */
namespace Tessarune.Game;

/// <summary>A tutorial pointer: its children show on one tutorial step, or once the stars won add up to a number.</summary>
public class ShowHelper : Behaviour
{
    public const int onTutorialStep = 1;
    public const int onStarCount = 2;

    public int showWhen;
    public int param;
    public bool visible;

    protected override void Start() => SetChildren(false);

    protected override void Update()
    {
        if (!visible)
        {
            // A running match blocks showing only; children already up can still be hidden below.
            if (MultiplayerGame.instance) return;
            bool show = (showWhen == onTutorialStep && param == Tutorial.step)
                || (showWhen == onStarCount && param == MissionManager.GetAllStars() && !Tutorial.tutorial);
            if (show) Show();
        }
        else if ((showWhen == onTutorialStep && Tutorial.step != param) || (showWhen == onStarCount && MissionManager.GetAllStars() != param))
            Hide();
    }

    public void Show() => SetChildren(true);

    public void Hide() => SetChildren(false);

    void SetChildren(bool on)
    {
        visible = on;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(on);
    }
}
