namespace Taxi.Engine.Scenes;

/// <summary>
/// Deep-copies an object hierarchy with its components, for instantiating templates. Each component's fields are
/// copied by <see cref="FieldCopier"/> once the whole tree exists, so references inside it reach the copies.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(original, map, pairs);
        foreach (var (source, copy) in pairs)
        {
            try { map.CopyComponent(source, copy); }
            catch (Exception ex) { copy.ReportException("copy", ex); }
        }
        return root;
    }

    private static GameObject CopyTree(GameObject source, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSelfForClone(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Attach(cc);
            map.Add(c, cc);
            pairs.Add((c, cc));
        }
        foreach (var child in source.Children)
        {
            if (child.IsDestroyed) continue;
            copy.AddChildForClone(CopyTree(child, map, pairs));
        }
        return copy;
    }
}
