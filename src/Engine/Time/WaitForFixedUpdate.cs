namespace Taxi.Engine.Time;

/// <summary>Resumes on the next frame that runs at least one fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
