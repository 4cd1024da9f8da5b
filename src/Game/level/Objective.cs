namespace Taxi.Game.Level;

/// <summary>One step of a level. Plain data of the mission table.</summary>
public sealed class Objective
{
    public ObjectiveTypes ObjectiveType = ObjectiveTypes.kill;

    /// <summary>The objects this objective shows; for a kill objective every entry counts as one rival to destroy.</summary>
    public AssociateObject[] AssociatedObjects = Array.Empty<AssociateObject>();
}
