namespace Tessarune.Game;

/// <summary>A marker that interface objects may carry; nothing reads it.</summary>
public sealed class MUI_SetRigidbody : Behaviour
{
}
