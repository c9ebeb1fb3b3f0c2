namespace Tessarune.Game;

/// <summary>What the campaign map's markers share: shown once reachable, pulsing until won, a tap area.</summary>
public abstract class MapMarker : Behaviour
{
    /// <summary>The mission's scene name.</summary>
    public string id = "";
    public BoxCollider? box;
    public Vector3 scale = Vector3.One;
    public bool pulsing;

    protected override void Awake() => scale = transform.localScale;

    /// <summary>Sets the marker up; false when it is not reachable and goes.</summary>
    protected bool Prepare()
    {
        if (!box) box = GetComponent<BoxCollider>();
        if (!IsReachable(id))
        {
            Destroy(gameObject);
            return false;
        }
        pulsing = !MissionManager.IsMissionTutorial(id) && !Won();
        if (pulsing) StartCoroutine(CentreLater());
        return true;
    }

    /// <summary>Whether the player has won what the marker stands for: its mission.</summary>
    protected virtual bool Won() => Player.HasMission(id);

    /// <summary>The map turns to the mission the player has still to win.</summary>
    System.Collections.IEnumerator CentreLater()
    {
        yield return null;
        // a skirmish panel's rows are markers too, and lie on no map
        if (ZoomMap.instance && transform.IsChildOf(ZoomMap.instance!.transform)) ZoomMap.LookAt(transform.localPosition);
    }

    /// <summary>Reachable when it has no predecessor, or when it or its predecessor is won.</summary>
    public static bool IsReachable(string id)
    {
        var previous = MissionManager.GetPrevious(id);
        return previous.Length == 0 || Player.HasMission(id) || Player.HasMission(previous);
    }

    protected override void Update()
    {
        if (pulsing) transform.localScale = scale * (0.9f + 0.1f * MathF.Sin(4f * Time.time));
    }

    /// <summary>The selection panel the marker lies under: its grandparent.</summary>
    protected T? Panel<T>() where T : Behaviour => transform.parent?.parent?.GetComponent<T>() is { } p && p ? p : null;

    public abstract void Click();
}
