namespace Tessarune.Game;

/// <summary>A button that calls a function with an object.</summary>
public sealed class MUI_click_CallFunction_Object : MUI_click_CallFunctionWith<GameObject>
{
}
