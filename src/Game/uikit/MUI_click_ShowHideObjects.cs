using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// A button that hides one list of objects and shows another: at once, some frames later, or behind a fade
/// out and in.
/// </summary>
public sealed class MUI_click_ShowHideObjects : Behaviour
{
    const float switchAhead = 0.05f;

    public float fadeTime;
    public int delaySteps;
    public List<GameObject?> objectToShow = new();
    public List<GameObject?> objectToHide = new();
    public bool busy;
    public bool disabledClick;

    /// <summary>Replaces the first object to show; nothing when there is none.</summary>
    public void SetObjectToShow(GameObject? o)
    {
        if (objectToShow.Count > 0) objectToShow[0] = o;
    }

    public void DisableClick(bool d) => disabledClick = d;

    public void Click()
    {
        if (busy || disabledClick) return;
        if (fadeTime > 0f) StartCoroutine(FadeAndSwitch());
        else if (delaySteps <= 0) HideAndShow();
        else StartCoroutine(DelayAndSwitch());
    }

    IEnumerator FadeAndSwitch()
    {
        busy = true;
        MUI_Fade.SetText("");
        MUI_Fade.Out(fadeTime);
        yield return new WaitForSeconds(fadeTime - switchAhead);
        HideAndShow();
        MUI_Fade.In(fadeTime);
        busy = false;
    }

    IEnumerator DelayAndSwitch()
    {
        busy = true;
        yield return new WaitForFrames(delaySteps);
        HideAndShow();
        busy = false;
    }

    /// <summary>Hiding comes first, so an object in both lists ends up shown.</summary>
    void HideAndShow()
    {
        foreach (var o in objectToHide)
            if (o) o!.SetActive(false);
        foreach (var o in objectToShow)
            if (o) o!.SetActive(true);
    }

    // a routine cut short by the disabling must not block later clicks
    protected override void OnDisable() => busy = false;
}
