namespace Tessarune.Game;

/// <summary>The call-on-click button of the buttons that open web pages.</summary>
public sealed class MUI_click_CallFunction_OpenUrl : MUI_click_CallFunction
{
}
