namespace Tessarune.Game;

/// <summary>A button that calls a function with a text (a language code, an id).</summary>
public sealed class MUI_click_CallFunction_String : MUI_click_CallFunctionWith<string>
{
    public MUI_click_CallFunction_String() => param = "";
}
