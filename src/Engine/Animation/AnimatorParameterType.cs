namespace Taxi.Engine.Animation;

/// <summary>The kinds of animator parameter.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a controller clears when it acts on it.</summary>
    Trigger,
}
