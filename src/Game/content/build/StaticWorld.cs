using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.City;

namespace Taxi.Game.Content.Build;

/// <summary>The solid, unmoving parts of a district as colliders, and its hazards as "DeathCollider" trigger volumes.</summary>
public static class StaticWorld
{
    public const string HazardTag = "DeathCollider";

    /// <summary>One object holds every upright box; turned boxes get an object each.</summary>
    public static GameObject Solids(GameObject root, IReadOnlyList<StaticBox> boxes)
    {
        var holder = root.CreateChild("Solids");
        foreach (var box in boxes)
        {
            if (box.Yaw == 0f)
            {
                holder.AddComponent<BoxCollider>(c => { c.Center = box.Center; c.Size = box.Size; c.Friction = 0.6f; });
                continue;
            }
            var turned = holder.CreateChild("Turned solid");
            turned.Transform.Position = box.Center;
            turned.Transform.Euler = new System.Numerics.Vector3(0, box.Yaw, 0);
            turned.AddComponent<BoxCollider>(c => { c.Size = box.Size; c.Friction = 0.6f; });
        }
        return holder;
    }

    public static void Hazards(GameObject root, IReadOnlyList<HazardVolume> hazards)
    {
        foreach (var h in hazards)
        {
            var obj = root.CreateChild(h.Name);
            obj.Tag = HazardTag;
            obj.Transform.Position = h.Center;
            obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = h.Size; });
        }
    }
}
