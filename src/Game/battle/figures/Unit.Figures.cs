namespace Tessarune.Game;

// The soldier figures: their formation, when they show, and the floating icon's visibility with the zoom.
public partial class Unit
{
    public const int figureSlots = 9;

    /// <summary>Nine slots once made; 0 to count - 1 are the living figures in formation order.</summary>
    public AnimatedCharacter?[]? soldier;

    // how long a figure winds up before its blow lands
    static float figureWindUp => AnimatedCharacter.windUp;

    public static readonly Vector3[] offset_2 = { new(-2f, 0f, 0f), new(2f, 0f, 0f) };
    public static readonly Vector3[] offset_3 = { new(0.79f, 0f, 1.22f), new(0.79f, 0f, -1.22f), new(-1.5f, 0f, 0f) };

    // the four outer places sit one unit lower than the centre
    public static readonly Vector3[] offset_5 = { new(-2f, -1f, 0f), new(2f, -1f, 0f), new(0f, -1f, -2f), new(0f, -1f, 2f), new(0f, 0f, 0f) };

    public static readonly Vector3[] offset_7 =
    {
        new(0.79f, 0f, 1.22f), new(0.79f, 0f, -1.22f), new(-1.5f, 0f, 0f), new(-0.79f, 0f, -1.22f),
        new(-0.79f, 0f, 1.22f), new(1.5f, 0f, 0f), new(0f, 0f, 0f),
    };

    public static readonly Vector3[] offset_9 =
    {
        new(0f, 0f, 0f), new(-1.8f, 0f, 0f), new(1.5f, 0f, 1.5f), new(1.5f, 0f, -1.5f), new(-1.5f, 0f, -1.5f),
        new(0f, 0f, 1.8f), new(1.8f, 0f, 0f), new(-1.5f, 0f, 1.5f), new(0f, 0f, -1.8f),
    };

    GameObject? soldiersHolder;

    /// <summary>At most this many figures are made in one frame, though a squad always makes all of its own.</summary>
    public const int figuresPerFrame = 24;

    static int figureFrame = -1, figuresThisFrame;

    /// <summary>Whether this squad may make its figures in this frame; false while the frame's share is taken.</summary>
    bool TakeFigureTurn()
    {
        if (figureFrame != Time.frameCount) (figureFrame, figuresThisFrame) = (Time.frameCount, 0);
        int figures = simple || inanimate ? 0 : Math.Min(count, figureSlots);
        if (figuresThisFrame > 0 && figuresThisFrame + figures > figuresPerFrame) return false;
        figuresThisFrame += figures;
        return true;
    }

    /// <summary>The place of figure slot i around the squad for the current number of living soldiers.</summary>
    public Vector3 Offset(int i)
    {
        var (table, scale) = count switch
        {
            1 => (null, 0f),
            2 => (offset_2, 0.9f),
            3 => (offset_3, 0.9f),
            4 => (offset_5, 0.7f),
            5 => (offset_5, 0.9f),
            6 => (offset_7, 1f),
            7 => (offset_7, 1.15f),
            _ => (offset_9, 1f),
        };
        // a slot beyond the formation (a join in progress) stands in the middle
        if (table is null || i < 0 || i >= table.Length) return Vector3.Zero;
        return table[i] * scale;
    }

    /// <summary>Loads a squad template and makes one of its figures out of sight, away again at once: the first
    /// figures of its look in a battle then find their meshes and clips built.</summary>
    public static void Prepare(string templatePath)
    {
        var u = Resources.Load<GameObject>(templatePath)?.GetComponent<Unit>();
        if (u is null || !u.template) return;
        DestroyImmediate(Instantiate(u.template!, new Vector3(0f, -1000f, 0f), Quaternion.Identity));
    }

    void MakeFigures()
    {
        var p = transform.position;
        float s = Map.Spread(p);
        soldier = new AnimatedCharacter?[figureSlots];
        soldiersHolder = new GameObject(name + " Soldiers");
        if (!template)
        {
            if (count > 0 && !simple && !inanimate) Debug.LogError("Unit: " + name + " has no figure template");
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var copy = Instantiate(template!, p + Offset(i) * s, transform.rotation, soldiersHolder.transform);
            var figure = copy.GetComponent<AnimatedCharacter>() ?? copy.AddComponent<AnimatedCharacter>();
            soldier[i] = figure;
            figure.unit = this;
            if (i > 0) figure.MuteSteps();
            if (team) copy.AddComponent<Team>().team = team!.team;
        }
    }

    /// <summary>The living figures take their places at once and show.</summary>
    public void ShowSoldiers()
    {
        if (soldier is null || simple || inanimate) return;
        soldiersVisible = true;
        var p = transform.position;
        float s = Map.Spread(p);
        bool animations = MUI_data.Get(eCheck.animations);
        MUI_data.Set(eCheck.animations, false);
        var forward = transform.forward;
        for (int i = 0; i < count && i < soldier.Length; i++)
        {
            var figure = soldier[i];
            if (!figure) continue;
            figure!.MoveTo(p + Offset(i) * s);
            StartCoroutine(figure.TurnToDirection(forward));
            figure.gameObject.SetActive(true);
        }
        MUI_data.Set(eCheck.animations, animations);
    }

    public void HideSoldiers()
    {
        if (soldier is null) return;
        soldiersVisible = false;
        for (int i = 0; i < count && i < soldier.Length; i++)
            if (soldier[i]) soldier[i]!.gameObject.SetActive(false);
    }

    /// <summary>Near the ground the figures show, far away the icon; in between both.</summary>
    public void CheckVisibility()
    {
        float z = CameraMove.zoom;
        if (TestingHelper.instance && TestingHelper.instance!.unitIconsHidden)
        {
            SetIconShown(false);
            if (!soldiersVisible) ShowSoldiers();
        }
        else if (hidden)
        {
            SetIconShown(false);
            if (soldiersVisible) HideSoldiers();
        }
        else
        {
            SetIconShown(z > 0.3f);
            bool far = MUI_data.Get(eCheck.lowEndPlatform) ? z > 0.3f : z >= 0.7f;
            if (far && soldiersVisible) HideSoldiers();
            else if (!far && !soldiersVisible) ShowSoldiers();
        }
    }

    // the icon stays off until start-up has handed it its squad
    void SetIconShown(bool on)
    {
        if (floatingIcon && initialized) floatingIcon!.SetActive(on);
    }

    public void SetHidden(bool b)
    {
        if (b == hidden) return;
        hidden = b;
        CheckVisibility();
    }

    public bool IsHidden() => hidden;

    /// <summary>Fog of war: whether the local player sees the squad.</summary>
    public void SetVisible(bool b)
    {
        visible = b;
        if (soldier is null) return;
        foreach (var figure in soldier)
            if (figure) figure!.visible = b;
    }

    public bool IsVisible() => visible || uIdentifier == eUnitIdentifier.WyvernBoss;

    /// <summary>The fallen figures lie on the field, or not.</summary>
    public void ShowBodies(bool show)
    {
        if (simple || soldier is null) return;
        for (int i = Math.Max(count, 0); i < soldier.Length; i++)
        {
            var figure = soldier[i];
            if (figure) figure!.gameObject.SetActive(show && figure.leaveBody);
        }
    }

    public void ChangeMissileTemplate(GameObject? missile, eSoundFX fireSound)
    {
        if (soldier is null) return;
        foreach (var figure in soldier)
            if (figure) figure!.ChangeMissileTemplate(missile, fireSound);
    }

    public void RebuildFloatingIcon()
    {
        if (floatingIcon) floatingIcon!.SendMessage("BuildMesh");
    }
}
