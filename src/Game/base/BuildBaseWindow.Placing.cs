namespace Tessarune.Game;

// Choosing a piece, carrying it over the grid, turning it, and building or cancelling it.
public partial class BuildBaseWindow
{
    const float rayLength = 100f;

    public void OpenCategory(int i)
    {
        CancelBuild();
        category = i;
        ShowObjectButtons(i);
    }

    public void Choose(int i)
    {
        if (dummy) Destroy(dummy);
        dummy = null;
        id = i;
        pos = BasePlacement.CellPosition(BasePlacement.Snap(CameraTarget()));
        if (buttons) buttons!.SetActive(true);
        var template = Templates().FirstOrDefault(e => e.id == i);
        if (template is null) return;
        dummy = Instantiate(template.gameObject, pos, Quaternion.Identity, placedRoot);
        dummy.SetActive(true);
        Place();
        Say("tBuildInstructions2");
    }

    public void RotateRight()
    {
        angle = BasePlacement.RotateRight(angle);
        Place();
    }

    public void RotateLeft()
    {
        angle = BasePlacement.RotateLeft(angle);
        Place();
    }

    /// <summary>Why the piece being placed cannot stand where it is, or null when it can.</summary>
    public string? Refusal() => BasePlacement.Refusal(BasePlacement.Snap(pos), Standing(), plans);

    public void Build()
    {
        if (!dummy) return;
        if (Refusal() is { } why)
        {
            Say(why);
            return;
        }
        dummy!.SendMessage("Build", SendMessageOptions.DontRequireReceiver);
        bool kept = beCount < baseElement.Length;
        if (kept)
        {
            baseElement[beCount++] = new BaseElement { id = id, pos = pos, angle = angle };
            BaseLayout.Set(race, Recorded());
            Player.SaveToDisk();
        }
        dummy = null;
        if (buttons) buttons!.SetActive(false);
        Say(kept ? "tBuildInstructions1" : "tBuildNotKept");
        ShowObjectButtons(-1);
    }

    public void CancelBuild()
    {
        if (dummy) Destroy(dummy);
        dummy = null;
        if (buttons) buttons!.SetActive(false);
        Say("tBuildInstructions1");
        ShowObjectButtons(-1);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButton(0)) drag = false;
        else if (dummy && !drag && MUI_Input.hitObject is { } hit && hit.transform.parent == dummy!.transform)
        {
            drag = true;
            ShowObjectButtons(-1);
        }
        else if (drag && dummy && MUI_Input.drag && Camera.main is { } camera
            && Physics.Raycast(camera.ScreenPointToRay(Input.mousePosition), rayLength, Layers.GetMask("ground"), out var ground))
            MoveTo(ground.point);
    }

    /// <summary>Carries the piece being placed to the cell under a point of the ground.</summary>
    public void MoveTo(Vector3 world)
    {
        if (!dummy) return;
        pos = BasePlacement.CellPosition(BasePlacement.Snap(world));
        Place();
    }

    // the piece stands at pos, turned by angle, green where it may be built and red where it may not
    void Place()
    {
        if (!dummy) return;
        dummy!.transform.position = pos;
        dummy.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad);
        dummy.SendMessage(Refusal() is null ? "SetGreen" : "SetRed", SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Every piece built in the base, recorded or not (the piece being placed is not one).</summary>
    IEnumerable<BaseElement> Standing()
    {
        if (!placedRoot) yield break;
        for (int i = 0; i < placedRoot!.childCount; i++)
        {
            var t = placedRoot.GetChild(i);
            if (t.gameObject != dummy && t.gameObject.IsAlive && t.GetComponent<BuildElement>() is { } e)
                yield return new BaseElement { id = e.id, pos = t.position };
        }
    }

    /// <summary>The point of the ground in the middle of the view.</summary>
    static Vector3 CameraTarget()
    {
        if (Camera.main is not { } camera) return Vector3.Zero;
        var ray = new Ray(camera.transform.position, camera.transform.forward);
        if (Physics.Raycast(ray, rayLength, Layers.GetMask("ground"), out var hit)) return hit.point;
        return camera.transform.parent?.position ?? camera.transform.position;
    }

    /// <summary>Puts up the recorded decorations of a base from their templates; an unknown element is left out.</summary>
    public static void PutUp(IEnumerable<BaseElement> recorded, GameObject elements, Transform root)
    {
        var templates = Templates(elements).ToList();
        foreach (var e in recorded)
        {
            var template = templates.Find(t => t.id == e.id);
            if (template is null)
            {
                Debug.LogWarning("BuildBaseWindow: the base has no element " + e.id + "; it is left out");
                continue;
            }
            var piece = Instantiate(template.gameObject, e.pos, Quaternion.CreateFromAxisAngle(Vector3.UnitY, e.angle * Mathf.Deg2Rad), root);
            piece.SetActive(true);
            piece.GetComponent<BuildElement>()!.Build();
        }
    }
}
