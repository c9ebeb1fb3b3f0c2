namespace Tessarune.Game.Tests.uikit;

/// <summary>
/// A kit keyboard as a scene holds it: key buttons named by the letters layout (rows of one-unit keys) that
/// call "OnKeyPressed" with their own name, SHIFT with a label and an icon, SYMBOLS, BACKSPACE, ENTER, and the
/// input line above the keys. It is built inactive, as keyboards wait in their scenes.
/// </summary>
internal static class KeyboardFixture
{
    public const float lineY = 3f;

    public static MUI_ScreenKeyboard Build(float fieldWidth, Func<GameObject, MUI_ScreenKeyboard>? add = null, bool withKeys = true)
    {
        var go = new GameObject("Keyboard") { layer = Layers.NameToLayer("MUI") };
        go.SetActive(false);
        var keyboard = add is null ? go.AddComponent<MUI_ScreenKeyboard>() : add(go);
        if (withKeys)
        {
            var rows = new GameObject("Keys");
            rows.transform.SetParent(go.transform, false);
            for (int i = 0; i < MUI_ScreenKeyboard.keyCount; i++)
            {
                var (row, column) = i < 10 ? (0, i) : i < 19 ? (1, i - 10) : (2, i - 19);
                Key(MUI_ScreenKeyboard.baseKeys[i].ToString(), -5f + column, 1f - row, rows.transform, keyboard);
            }
            var shift = Key("SHIFT", -5f, -2f, rows.transform, keyboard);
            new GameObject("Icon").transform.SetParent(shift.transform, false);
            Key("SYMBOLS", -4f, -2f, rows.transform, keyboard);
            Key("BACKSPACE", 4f, -2f, rows.transform, keyboard);
            Key("ENTER", 5f, -2f, rows.transform, keyboard);
        }
        var line = InputTextFixture.Field("Line", 0f, lineY, fieldWidth, go.transform);
        keyboard.inputText = line;
        keyboard.inputLabel = TextFixture.Text("", go.transform, "Caption");
        return keyboard;
    }

    /// <summary>The key object named <paramref name="name"/>.</summary>
    public static GameObject KeyObject(MUI_ScreenKeyboard keyboard, string name) =>
        MUI_ScreenKeyboard.FindObject(keyboard.transform, name)!;

    static GameObject Key(string name, float x, float y, Transform parent, MUI_ScreenKeyboard keyboard)
    {
        var key = new GameObject(name) { layer = Layers.NameToLayer("MUI") };
        key.transform.SetParent(parent, false);
        key.transform.position = new Vector3(x, y, 5f);
        key.AddComponent<BoxCollider>().size = new Vector3(0.9f, 0.9f, 0.1f);
        var call = key.AddComponent<MUI_click_CallFunction_SelfName>();
        call.objectToCall = keyboard.gameObject;
        call.functionToCall = "OnKeyPressed";
        TextFixture.Text("", key.transform, "Label");
        return key;
    }
}
