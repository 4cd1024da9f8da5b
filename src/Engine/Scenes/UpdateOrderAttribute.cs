namespace Taxi.Engine.Scenes;

/// <summary>
/// Puts a component type later (or earlier) in every frame's FixedUpdate, Update and LateUpdate than the others:
/// higher orders run after lower ones, the default is 0, and components of the same order run in the order they
/// were enabled. For the few components that read what others did this frame, such as a camera that follows a
/// car posed in the car's own LateUpdate: <c>[UpdateOrder(100)]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute : Attribute
{
    public UpdateOrderAttribute(int order) => Order = order;

    /// <summary>Where the type runs in each update pass: higher is later.</summary>
    public int Order { get; }
}
