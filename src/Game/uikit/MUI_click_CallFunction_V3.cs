namespace Tessarune.Game;

/// <summary>A button that calls a function with a 3D value.</summary>
public sealed class MUI_click_CallFunction_V3 : MUI_click_CallFunctionParam<Vector3>
{
}
