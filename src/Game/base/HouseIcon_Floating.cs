using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The label over a building: its name and level, a bar of the level and, for a squad type, a bar of the squads
/// the army holds; refreshed once a second and always turned to the camera.
/// </summary>
public class HouseIcon_Floating : Behaviour
{
    const float every = 1f;
    const float minWidth = 7f;
    const float margin = 1f;
    const float height = 2.4f;
    const float heightWithSquads = 3.2f;

    public eUpgrade upgrade;
    /// <summary>The name shown for a building that stands for no upgrade (the jeweller, the market).</summary>
    public string key = "";
    public GameObject? bkg;
    public TextMesh? text;
    public Transform? progressL;
    public Transform? progressU;
    public float time;
    public UParam? uPar;
    public Color color = Color.white;

    protected override void Update()
    {
        if (Time.time >= time)
        {
            time = Time.time + every;
            Print();
        }
        if (Camera.main is { } view) transform.rotation = view.transform.rotation;
    }

    void Print()
    {
        if (upgrade == eUpgrade.none)
        {
            SetText(Trl.Get(key));
            Bar(progressL, -1f);
            Bar(progressU, -1f);
            Fit(false);
            return;
        }
        uPar ??= Upgrades.GetParam(upgrade);
        if (uPar is null) return;
        string id = ((int)upgrade).ToString(CultureInfo.InvariantCulture);
        string name = uPar.unit ? UI_House.Name(upgrade) : Trl.Get("tUpgrade_" + id);
        SetText(name + "  " + uPar.GetVal().ToString(CultureInfo.CurrentCulture) + "/" + uPar.maxVal.ToString(CultureInfo.CurrentCulture));
        Bar(progressL, (float)uPar.GetVal() / Math.Max(1, uPar.maxVal));
        bool squads = uPar.unit && progressU;
        Bar(progressU, squads ? (float)uPar.GetUnitsCount() / (uPar.maxVal + 1) : -1f);
        Fit(squads);
    }

    void SetText(string t)
    {
        if (text) text!.text = t;
    }

    /// <summary>A bar's fill grows from its left end; a negative share hides the bar.</summary>
    static void Bar(Transform? fill, float share)
    {
        if (!fill) return;
        (fill!.parent ?? fill).gameObject.SetActive(share >= 0f);
        if (share >= 0f) UI_House.Fill(fill, share);
    }

    void Fit(bool squads)
    {
        if (!bkg || !text) return;
        // measured unturned: the world box of a turned text is wider than the text
        var turned = transform.rotation;
        transform.rotation = Quaternion.Identity;
        float width = text!.GetComponent<Renderer>() is { } r ? r.bounds.size.X / MathF.Max(1e-4f, transform.lossyScale.X) : 0f;
        transform.rotation = turned;
        float h = squads ? heightWithSquads : height;
        bkg!.transform.localScale = new Vector3(MathF.Max(minWidth, width + margin), h, 1f);
        bkg.transform.localPosition = new Vector3(0f, squads ? -0.4f : 0f, 0.3f);
        bkg.SendMessage("Calculate", SendMessageOptions.DontRequireReceiver);
    }
}
