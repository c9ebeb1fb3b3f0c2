namespace Tessarune.Engine;

/// <summary>Resumes at the end of the current frame, after every LateUpdate.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
