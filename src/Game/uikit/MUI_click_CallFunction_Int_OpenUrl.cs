namespace Tessarune.Game;

/// <summary>The whole-number button of the buttons that open web pages.</summary>
public sealed class MUI_click_CallFunction_Int_OpenUrl : MUI_click_CallFunction_Int
{
}
