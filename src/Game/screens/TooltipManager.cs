namespace Tessarune.Game;

/// <summary>
/// Mouse tooltips on the desktop: once the pointer has rested on a widget with a <see cref="TooltipText"/> for
/// the delay, its text (and its shortcut) shows beside the pointer, kept inside the area the two anchors mark.
/// </summary>
public class TooltipManager : Behaviour
{
    public GameObject? tooltipObject;
    public GameObject? tooltipBkg;
    public TextMesh? tooltipText;

    /// <summary>Seconds the pointer rests before the tooltip shows.</summary>
    public float showDelay = 0.6f;

    public GameObject? upperLeftAnchor;
    public GameObject? lowerRightAnchor;
    public Vector2 lastMousePos;
    public TooltipText? currentTarget;
    public float startDelayTime;
    public Vector3 hitTargetPoint;

    const float rayLength = 100f;
    const float restRadius = 5f;

    protected override void Start() => HideTooltip();

    bool Shown => tooltipObject && tooltipObject!.activeSelf;

    protected override void LateUpdate()
    {
        if (!Platform.mouseAvailable || !MUI_data.Get(eCheck.showMouseTooltips))
        {
            HideTooltip();
            return;
        }
        var candidate = FindTarget();
        if (candidate is null)
        {
            HideTooltip();
            currentTarget = null;
            return;
        }
        if (candidate != currentTarget)
        {
            HideTooltip();
            currentTarget = null;
        }
        var mouse = Input.mousePosition;
        // moving within the same widget starts the wait again without taking a shown tooltip away
        if (currentTarget is null || Vector2.Distance(mouse, lastMousePos) > restRadius)
        {
            currentTarget = candidate;
            startDelayTime = Time.unscaledTime;
            lastMousePos = mouse;
        }
        if (!Shown && Time.unscaledTime - startDelayTime > showDelay) ShowTooltip(currentTarget!, hitTargetPoint);
    }

    TooltipText? FindTarget()
    {
        var camera = MUI_Input.pCamera;
        if (!camera) return null;
        int mask = MUI_Input.GetMUIlayerMask() | MUI_Input.GetAdditionalMUIlayerMask();
        if (!Physics.Raycast(camera!.ScreenPointToRay(Input.mousePosition), rayLength, mask, out var hit)) return null;
        var target = hit.gameObject.GetComponent<TooltipText>();
        if (target is not null) hitTargetPoint = hit.point;
        return target;
    }

    void HideTooltip()
    {
        if (Shown) tooltipObject!.SetActive(false);
    }

    /// <summary>The tooltip's top left corner at the pointer, pushed inside the allowed area; the right and bottom edges win.</summary>
    public void ShowTooltip(TooltipText target, Vector3 at)
    {
        if (!tooltipObject) return;
        tooltipObject!.SetActive(true);
        var t = tooltipObject.transform;
        t.localScale = Vector3.One;
        var line = Trl.Get(target.text);
        if (target.kbdShortcut != 0) line += "\n" + Trl.GetFormat("tShortcutLabelFormat", KeyboardShortcuts.GetKeyName(target.kbdShortcut));
        float w = 0f, h = 0f;
        if (tooltipText)
        {
            tooltipText!.text = line;
            var size = tooltipText.GetComponent<Renderer>()?.bounds.size ?? Vector3.Zero;
            // measured at scale 1: the world size is the text's own size
            (w, h) = (size.X, size.Y);
        }
        if (tooltipBkg)
        {
            tooltipBkg!.transform.localScale = new Vector3(w + 0.5f, h + 0.2f, 1f);
            tooltipBkg.SendMessage("Calculate");
        }
        float s = MUI_data.scale;
        t.localScale *= s;
        float width = (w + 0.5f) * s, height = (h + 0.2f) * s;
        float x = at.X + width / 2f, y = at.Y - height / 2f;
        if (upperLeftAnchor)
        {
            var a = upperLeftAnchor!.transform.position;
            if (x - width / 2f < a.X) x = a.X + width / 2f;
            if (y + height / 2f > a.Y) y = a.Y - height / 2f;
        }
        if (lowerRightAnchor)
        {
            var b = lowerRightAnchor!.transform.position;
            if (x + width / 2f > b.X) x = b.X - width / 2f;
            if (y - height / 2f < b.Y) y = b.Y + height / 2f;
        }
        t.position = new Vector3(x, y, at.Z - 2f);
    }
}
