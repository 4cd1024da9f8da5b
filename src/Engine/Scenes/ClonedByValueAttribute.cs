namespace Taxi.Engine.Scenes;

/// <summary>
/// Marks a class whose objects are data owned by whoever holds them: a copy of a component gets its own copy of
/// such an object (field by field, under the same rules as the component), not the original. The class needs a
/// parameterless constructor, which may be private.
/// <para>
/// When a template is copied, a field's value is: copied as it is for values and strings; redirected to the copy for
/// objects, transforms and components inside the template; copied afresh for arrays, lists, dictionaries, sets,
/// queues and stacks (their items by the same rules) and for objects of classes with this attribute; shared for
/// every other object (meshes, textures, materials, sound clips, controllers, graphs, services, delegates).
/// </para>
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ClonedByValueAttribute : Attribute
{
}
