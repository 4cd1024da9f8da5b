namespace Taxi.Game.Level;

/// <summary>How an objective completes.</summary>
public enum ObjectiveTypes
{
    /// <summary>The associated objects are rivals; the objective completes when as many are destroyed.</summary>
    kill = 0,

    /// <summary>Completes through its stop's passenger exchange.</summary>
    rescue = 1,

    /// <summary>Completes through its stop's passenger exchange.</summary>
    secure = 2,
}
