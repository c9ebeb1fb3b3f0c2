namespace Tessarune.Game;

/// <summary>The hint line under the new-turn window, on a strip of its own; both show only with a hint.</summary>
internal static partial class BattleHud
{
    static void HintLine(Transform window)
    {
        var go = new GameObject("Hint") { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(window, false);
        go.transform.localPosition = new Vector3(0f, -3.45f, 0f);
        var hint = go.AddComponent<Hint>();
        hint.text = SceneLayout.Text("Text", "", Vector3.Zero, 26, go.transform);
        hint.text.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = 8.4f;
        SceneLayout.Panel("Strip", new Vector3(0f, 0f, 0.1f), new Vector2(9.2f, 1.1f), panel, go.transform);
    }
}
