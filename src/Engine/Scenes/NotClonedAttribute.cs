namespace Taxi.Engine.Scenes;

/// <summary>
/// Marks a field a copy of its object does not take over: running state such as registrations with a system,
/// handles, caches, progress, event subscriptions. The copy keeps what its constructor gave the field. Every other
/// field is copied when a template is instantiated (see <see cref="ClonedByValueAttribute"/> for what is shared).
/// On an auto-property write <c>[field: NotCloned]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
