namespace Tessarune.Game;

// Dragging the cards sideways pages the list, one card for each card width dragged.
public partial class UI_Teleport
{
    const float dragUnitsPerScreenHeight = 20f;

    public bool dragScrolling;
    public float dragSum;

    protected override void Update()
    {
        if (!IsShown()) return;
        if (!MUI_Input.drag)
        {
            dragScrolling = false;
            return;
        }
        if (!dragScrolling)
        {
            bool confirming = confirmDialog && confirmDialog!.activeInHierarchy || buttons.Any(b => b && b.confirmWindow && b.confirmWindow!.gameObject.activeInHierarchy);
            if (confirming || isSizeForAllUnits || buttons.Count == 0) return;
            dragScrolling = true;
            dragSum = 0f;
        }
        Drag(MUI_Input.vDrag.X);
    }

    /// <summary>Adds a horizontal drag in pixels; each card width gathered steps the list once, a drag to the right back.</summary>
    public void Drag(float pixels)
    {
        dragSum += pixels * dragUnitsPerScreenHeight / Screen.height;
        while (MathF.Abs(dragSum) >= unitAreaSize)
        {
            bool right = dragSum > 0f;
            dragSum -= right ? unitAreaSize : -unitAreaSize;
            Build(firstVisibleIndex + (right ? -1 : 1));
        }
    }
}
