namespace Tessarune.Game;

/// <summary>A button that calls a function with a whole number.</summary>
public class MUI_click_CallFunction_Int : MUI_click_CallFunctionParam<int>
{
}
