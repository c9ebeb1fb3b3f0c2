/*
 * Fits a world-map window to its text: the Init coroutine picks the icon for the player's nation,
 * writes and measures the text, then places background and icon by the one height it worked out.
 */
using System.Collections;

namespace Tessarune.Game;

/// <summary>A world-map window that grows to its text, with the player's nation's icon at its top.</summary>
public class ActionWindow : Behaviour
{
    const float margin = 2f;
    const float iconDrop = 1.3f;

    public TextMesh? text;
    public GameObject? bkg;
    public GameObject? icon;
    public Material?[] icons = Array.Empty<Material?>();

    /// <summary>The window's text, shown a frame later once the window is laid out.</summary>
    public IEnumerator Init(string t)
    {
        yield return null;
        int n = (int)WorldManager.GetOurNation();
        if (icon && n >= 0 && n < icons.Length && icons[n] is { } m && icon!.GetComponent<Renderer>() is { } r && r) r.sharedMaterial = m;
        if (!text) yield break;
        text!.text = t;
        // Sent before measuring, so that whatever a receiver does to the text counts in the
        // height.
        text.SendMessage("BreakNow", SendMessageOptions.DontRequireReceiver);
        // Bounds are world sizes, so the text's world scale is divided out, with a floor against
        // division by zero. At half 3 and MUI_data.scale 1 the height is 8, the background's
        // centre 4 and the icon's place 6.7.
        float half = text.GetComponent<Renderer>() is { } tr && tr ? tr.bounds.extents.Y / Math.Max(0.0001f, text.transform.lossyScale.Y) : 0f;
        float height = 2f * half / MUI_data.scale + margin;
        if (bkg)
        {
            var s = bkg!.transform.localScale;
            bkg.transform.localScale = new Vector3(s.X, height, s.Z);
            var p = bkg.transform.localPosition;
            bkg.transform.localPosition = new Vector3(p.X, height / 2f, p.Z);
            bkg.SendMessage("Calculate", SendMessageOptions.DontRequireReceiver);
        }
        if (icon)
        {
            var p = icon!.transform.localPosition;
            icon.transform.localPosition = new Vector3(p.X, height - iconDrop, p.Z);
        }
    }
}
