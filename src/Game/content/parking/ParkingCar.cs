using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Cars;
using Taxi.Game.Parking;
using Taxi.Game.World;

namespace Taxi.Game.Content.Parking;

/// <summary>
/// Makes one of the city's player cars the parking car: the engine waits for the start button, four small "Vehicle"
/// volumes at the corners (three levels below the car: "VehicleVolumes" → corner → volume) stand in for the one
/// the driving scene uses, four doors hinge at their front edges, four seats are walked to from the kerb on the
/// car's right (the two left seats round the car's nose and tail), and a camera on the car's right looks at the doors
/// and the footpath.
/// </summary>
public static class ParkingCar
{
    public const string VolumesName = "VehicleVolumes";
    public const string EntryPathsName = "EntryPaths";
    public const string ParkingCamName = "ParkingCam";

    /// <summary>Degrees a door swings open.</summary>
    public const float DoorAngle = 62f;

    private static readonly string[] CornerNames = { "Corner FL", "Corner FR", "Corner RL", "Corner RR" };

    public static VehicleController Prepare(GameObject car, VehicleTuning t, Material paint)
    {
        car.GetComponent<CarController>()!.Enabled = false;
        // The single volume of the driving scene would count as a fifth corner, at the wrong depth.
        if (car.FindChild(CarBuilder.VehicleTag) is { } single)
        {
            single.Tag = "Untagged";
            single.SetActive(false);
        }
        Volumes(car, t);
        var doors = Doors(car, t, paint);
        var seats = Seats(car, t);
        ParkingCamera(car);
        var open = new SwingController("Door open", Vector3.UnitY, -DoorAngle, 0.6f);
        var openLeft = new SwingController("Door open left", Vector3.UnitY, DoorAngle, 0.6f);
        var close = new SwingController("Door close", Vector3.UnitY, 0f, 0.5f);
        return car.AddComponent<VehicleController>(v =>
        {
            // The first half of the doors (the right side) swing one way, the second half (the left) the other.
            v.doorOpenCloseAnimatior = new AnimatorController?[] { open, openLeft, close, close };
            v.doors = doors;
            v.vehicleEneterencePaths = seats.Transform;
            v.vehicleBodyTxtr = BodyTextures();
            v.vehicleBodyMtr = new Material?[] { paint };
        });
    }

    private static void Volumes(GameObject car, VehicleTuning t)
    {
        var holder = car.CreateChild(VolumesName);
        float x = t.Width * 0.5f - 0.2f, z = t.Length * 0.5f - 0.3f;
        for (int i = 0; i < 4; i++)
        {
            var corner = holder.CreateChild(CornerNames[i]);
            corner.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -x : x, 0.6f, i < 2 ? z : -z);
            var volume = corner.CreateChild(ParkingController.VehicleTag);
            volume.Tag = ParkingController.VehicleTag;
            volume.Layer = CarBuilder.PlayerLayer;
            volume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.3f, 0.4f, 0.3f); });
        }
    }

    /// <summary>Right front, right rear, left front, left rear: hinged at the front edge, just outside the body.</summary>
    private static GameObject?[] Doors(GameObject car, VehicleTuning t, Material paint)
    {
        var (centre, size) = CarBodies.Hull(t);
        float side = t.Width * 0.5f + 0.03f;
        float length = t.Wheelbase * 0.42f;
        float height = size.Y * 0.62f;
        var mesh = new MeshBuilder();
        mesh.AddBox(new Vector3(0f, 0f, -length * 0.5f), new Vector3(0.06f, height, length));
        var panel = mesh.ToMesh("door");
        var holder = car.CreateChild("Doors");
        var doors = new GameObject?[4];
        for (int i = 0; i < 4; i++)
        {
            bool right = i < 2;
            bool front = i % 2 == 0;
            var door = holder.CreateChild((right ? "Right " : "Left ") + (front ? "front" : "rear") + " door");
            door.Transform.LocalPosition = new Vector3(right ? side : -side, centre.Y + 0.05f, front ? length * 0.98f : 0.02f);
            door.AddComponent<MeshRenderer>(r => { r.Mesh = panel; r.Material = paint; });
            door.AddComponent<Animator>(a => a.Enabled = false);
            doors[i] = door;
        }
        return doors;
    }

    /// <summary>The seats' walks, kerb end first, in the car's own space; each ends just inside its door.</summary>
    private static GameObject Seats(GameObject car, VehicleTuning t)
    {
        float w = t.Width * 0.5f, l = t.Length * 0.5f;
        float kerb = w + 2.4f, beside = w + 0.6f, inside = w - 0.35f;
        float front = t.Wheelbase * 0.2f, rear = -t.Wheelbase * 0.2f;
        var walks = new[]
        {
            new[] { new Vector3(kerb, 0f, front + 1.2f), new Vector3(beside, 0f, front + 0.9f), new Vector3(inside, 0f, front) },
            new[] { new Vector3(kerb, 0f, rear - 1.2f), new Vector3(beside, 0f, rear - 0.9f), new Vector3(inside, 0f, rear) },
            new[] { new Vector3(kerb, 0f, l + 1.6f), new Vector3(0f, 0f, l + 1.1f), new Vector3(-beside, 0f, front + 0.9f), new Vector3(-inside, 0f, front) },
            new[] { new Vector3(kerb, 0f, -l - 1.6f), new Vector3(0f, 0f, -l - 1.1f), new Vector3(-beside, 0f, rear - 0.9f), new Vector3(-inside, 0f, rear) },
        };
        var holder = car.CreateChild(EntryPathsName);
        for (int s = 0; s < walks.Length; s++)
        {
            var path = holder.CreateChild($"Seat {s}").AddComponent<WaypointPath>();
            foreach (var p in walks[s]) path.AddWaypoint(car.Transform.TransformPoint(p));
            // Walkers have more to do at the two ends of a walk.
            path.SetEvent(0);
            path.SetEvent(walks[s].Length - 1);
        }
        return holder;
    }

    /// <summary>Up on the car's right and behind, looking down at the doors and the footpath (hidden until a lot's doors open).</summary>
    private static void ParkingCamera(GameObject car)
    {
        var cam = car.CreateChild(ParkingCamName);
        cam.Transform.LocalPosition = new Vector3(7.5f, 4.2f, -6.5f);
        var target = new Vector3(1.2f, 0.8f, 0f);
        cam.Transform.LocalRotation = Orientation.LookRotation(Vector3.Normalize(target - cam.Transform.LocalPosition), Vector3.UnitY);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.NearClip = 0.3f; c.FarClip = 500f; c.ClearColor = CityContent.Sky; c.Depth = 5; });
        cam.SetActive(false);
    }

    /// <summary>Body pictures by vehicle index: plain, and three with a chequered band along the middle.</summary>
    private static Texture?[] BodyTextures()
    {
        var pictures = new Texture?[4];
        for (int i = 0; i < pictures.Length; i++)
        {
            var t = Texture.Create($"Parking body {i}", 16, 16);
            t.FillRect(0, 0, 16, 16, Color.White);
            if (i > 0)
                for (int x = 0; x < 16; x += 2)
                    t.FillRect(x, 7 + (x / 2 % 2), 1, 1, new Color(0.1f, 0.1f, 0.1f));
            t.Apply();
            pictures[i] = t;
        }
        return pictures;
    }
}
