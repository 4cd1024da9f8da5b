/*
 * Checks the built city against the level table and the district plans: missions, rivals,
 * passengers, cars, winter materials, colliders and navigation. All tests share one CityFixture,
 * which holds the city of one level at a time. Calling For with another level reloads the scene
 * and replaces the layout, so anything read from the earlier city has to be used or copied before
 * that call. Levels below 20 are played downtown, in LevelsEnv[0], and the rest at the harbour, in
 * LevelsEnv[2].
 */
using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Motion;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Content.Build;
using Taxi.Game.Content.Cars;
using Taxi.Game.Content.City;
using Taxi.Game.Content.Levels;
using Taxi.Game.Level;
using Taxi.Game.World;

namespace Taxi.Game.Tests.Content;

public sealed class CityContentTests : IClassFixture<CityFixture>
{
    private readonly CityFixture _city;

    /// <summary>
    /// xUnit makes a new instance of this class for each case but passes in the same fixture, so
    /// the city built by one case is still there for the next.
    /// </summary>
    public CityContentTests(CityFixture city) => _city = city;

    /// <summary>
    /// Read anew on each access, so it follows a rebuild. It gives whichever level the case before
    /// left behind, so a test that uses it may check only what holds for any level.
    /// </summary>
    private CityLayout L => _city.Layout;

    /// <summary>
    /// Yields level indices only; the city is built inside the test. The count comes from the
    /// table, so a new level gets its cases without a change here.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < LevelTable.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_has_a_start_on_its_road_a_mission_and_a_rival_total_that_matches_it(int level)
    {
        var L = _city.For(level);
        Assert.Equal(LevelTable.Count, L.AllMissions.Length);
        // The split is by index: level 19 still looks downtown and level 20 is the first at the
        // harbour. The plan must be picked by the same rule, because the road check below uses
        // that district's coordinates.
        var env = level >= 20 ? L.LevelsEnv[2]! : L.LevelsEnv[0]!;
        var plan = level >= 20 ? Districts.Harbour : Districts.Downtown;

        var start = L.player_pos[level].p_transform!;
        Assert.True(CityFixture.IsUnder(start.GameObject, env));
        Assert.True(plan.IsOnRoad(start.Position), $"level {level} starts off the road at {start.Position}");
        Assert.InRange(start.Position.Y, 0f, 0.2f);

        var mission = L.AllMissions[level];
        Assert.NotEmpty(mission.Objectives);
        // Every entry of a kill objective is one rival, so kill objectives of 2 and 3 entries give
        // 5. The layout's total and the table's total must both equal this sum.
        int rivals = mission.Objectives.Where(o => o.ObjectiveType == ObjectiveTypes.kill).Sum(o => o.AssociatedObjects.Length);
        Assert.Equal(rivals, L.totalenemies[level]);
        Assert.Equal(LevelTable.Levels[level].TotalRivals, rivals);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Street_lamps_are_knocked_over_by_a_car_and_no_solid_stands_in_their_place(int environment)
    {
        // Only the played level's district is built: a downtown level for downtown, a harbour level for the harbour.
        var env = _city.For(environment == 0 ? 0 : 20).LevelsEnv[environment]!;
        // GetComponent gives null for objects without a StreetProp, and OfType drops those nulls.
        var lamps = CityFixture.Tree(env).Select(o => o.GetComponent<StreetProp>()).OfType<StreetProp>().ToList();
        // Without this floor the loop below would pass on a district that has no lamps at all.
        Assert.True(lamps.Count > 50, $"{lamps.Count} lamps");
        var solids = CityFixture.Tree(env).Where(o => o.Name == "Solids").SelectMany(o => o.GetComponents<BoxCollider>()).Where(c => !c.IsTrigger).ToList();
        foreach (var lamp in lamps)
        {
            Assert.True(lamp.GetComponent<BoxCollider>() is { IsTrigger: true });
            // One unit above the lamp's foot, so that a solid standing on the ground would contain
            // the point instead of just touching it with its bottom face.
            var post = lamp.Transform.Position + new Vector3(0f, 1f, 0f);
            // The point is inside a box when it lies less than half the size from the centre on
            // all three axes: a box 2 wide centred at X 10 covers 9 to 11, edges excluded.
            Assert.DoesNotContain(solids, c => MathF.Abs(post.X - c.Center.X) < c.Size.X * 0.5f && MathF.Abs(post.Y - c.Center.Y) < c.Size.Y * 0.5f
                && MathF.Abs(post.Z - c.Center.Z) < c.Size.Z * 0.5f);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_object_of_a_level_exists_starts_hidden_and_is_laid_out_the_way_the_objectives_use_it(int level)
    {
        var L = _city.For(level);
        var env = level >= 20 ? L.LevelsEnv[2]! : L.LevelsEnv[0]!;
        // Declared outside the loop over objectives, so an object shared by two objectives of the
        // level fails as well as one repeated within a single objective.
        var seen = new HashSet<GameObject>();
        foreach (var objective in L.AllMissions[level].Objectives)
        {
            Assert.NotEmpty(objective.AssociatedObjects);
            int stops = 0;
            foreach (var entry in objective.AssociatedObjects)
            {
                var o = entry.AssociatedObject;
                Assert.NotNull(o);
                Assert.True(seen.Add(o), $"{o.Name} is used twice in level {level}");
                Assert.False(o.ActiveSelf, $"{o.Name} is shown before its objective");
                Assert.True(CityFixture.IsUnder(o, env), $"{o.Name} is not in the level's district");
                // Entries fall into three kinds: in a kill objective each is a rival; elsewhere
                // ped_type none marks the stop itself, and any other ped_type is a passenger.
                if (objective.ObjectiveType == ObjectiveTypes.kill)
                {
                    Assert.Equal(Passengertype.none, entry.ped_type);
                    Assert.True(entry.DeActivateAfterCompletion);
                    AssertRival(o);
                }
                else if (entry.ped_type == Passengertype.none)
                {
                    stops++;
                    Assert.True(entry.DeActivateAfterCompletion);
                    Assert.True(o.GetComponent<BoxCollider>() is { IsTrigger: true });
                }
                else
                {
                    Assert.NotNull(o.GetComponent<PathFollower>());
                    Assert.NotNull(o.GetComponent<Animator>());
                    // A passenger's capsule starts switched off, unlike the stop's box, for which
                    // only the trigger flag is checked.
                    Assert.True(o.GetComponent<CapsuleCollider>() is { IsTrigger: true, Enabled: false });
                    Assert.InRange((int)entry.ped_path, 0, 4);
                }
            }
            if (objective.ObjectiveType != ObjectiveTypes.kill)
            {
                // Exactly one stop marker per passenger objective, however many passengers it has.
                Assert.Equal(1, stops);
                // Two passengers of one stop never share a path.
                var paths = objective.AssociatedObjects.Where(e => e.ped_type != Passengertype.none).Select(e => e.ped_path).ToList();
                Assert.Equal(paths.Count, paths.Distinct().Count());
            }
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(27)]
    public void The_city_holds_the_played_levels_objects_only_and_the_other_levels_keep_their_mission_entries(int played)
    {
        var L = _city.For(played);
        // LevelsEnv has null slots for districts that are not built; OfType skips them before the
        // trees are walked.
        var holders = L.LevelsEnv.OfType<GameObject>().SelectMany(CityFixture.Tree).Where(o => o.Name.StartsWith("Level ", StringComparison.Ordinal)).ToList();
        Assert.Equal($"Level {played:00}", Assert.Single(holders).Name);
        // The tag sits on a rival's damage volume, a child of the rival (see AssertRival), so
        // counting tagged objects counts each rival once. Tagging a second object per rival would
        // double this number.
        int rivalsInScene = CityFixture.Tree(holders[0]).Count(o => o.Tag == CarBuilder.RivalTag);
        Assert.Equal(LevelTable.Levels[played].TotalRivals, rivalsInScene);

        foreach (var plan in LevelTable.Levels.Where(p => p.Index != played))
        {
            Assert.Null(L.player_pos[plan.Index].p_transform);
            var objectives = L.AllMissions[plan.Index].Objectives;
            Assert.Equal(plan.Objectives.Count, objectives.Length);
            for (int i = 0; i < objectives.Length; i++)
            {
                // A level that is not played keeps the number and the types of its entries, but
                // they point to no scene object.
                Assert.All(objectives[i].AssociatedObjects, e => Assert.Null(e.AssociatedObject));
                switch (plan.Objectives[i])
                {
                    case KillPlan k:
                        Assert.Equal(ObjectiveTypes.kill, objectives[i].ObjectiveType);
                        Assert.Equal(k.Rivals, objectives[i].AssociatedObjects.Length);
                        break;
                    case StopPlan s:
                        // The stop's own entry has ped_type none and so counts as neither a pick
                        // nor a drop.
                        Assert.Equal(s.Picks, objectives[i].AssociatedObjects.Count(e => e.ped_type == Passengertype.pick));
                        Assert.Equal(s.Drops, objectives[i].AssociatedObjects.Count(e => e.ped_type == Passengertype.drop));
                        break;
                }
            }
            Assert.Equal(plan.TotalRivals, L.totalenemies[plan.Index]);
        }
    }

    /// <summary>The hierarchy a rival's damage walks: bar at volume → parent → 1st → 1st → 1st child, wreck look at the 2nd child.</summary>
    private static void AssertRival(GameObject rival)
    {
        var body = rival.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.False(body.IsKinematic);
        Assert.NotNull(rival.GetComponent<RivalRoute>()?.route);
        // Single throws on none or several, so a rival has exactly one tagged volume, and it must
        // be a direct child.
        var volume = rival.Children.Single(c => c.Tag == CarBuilder.RivalTag);
        Assert.True(volume.GetComponent<BoxCollider>() is { IsTrigger: true });
        var parent = volume.Parent!;
        Assert.Same(rival, parent);
        // The bar is reached by child position, not by name, so a new child placed ahead of it at
        // any of the three levels breaks the walk.
        var bar = parent.Children[0].Children[0].Children[0].GetComponent<Image>();
        Assert.NotNull(bar);
        Assert.Equal(ImageFillMethod.Horizontal, bar.FillMethod);
        Assert.Equal(1f, bar.FillAmount);
        Assert.False(parent.Children[1].ActiveSelf);
        // The wreck was just found hidden, so the search has to include inactive objects to find
        // its mesh.
        Assert.NotNull(parent.Children[1].GetComponentInChildren<MeshRenderer>(includeInactive: true));
    }

    [Fact]
    public void Each_car_carries_its_five_paths_from_the_kerb_to_a_door_its_volumes_and_its_wreck()
    {
        Assert.Equal(4, L.vehicles.Length);
        Assert.Same(L.vehicles[0], L.Player);
        Assert.True(L.vehicles[0].ActiveSelf);
        Assert.All(L.vehicles.Skip(1), v => Assert.False(v.ActiveSelf));
        foreach (var car in L.vehicles)
        {
            Assert.Equal(CarBuilder.PlayerTag, car.Tag);
            Assert.False(car.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.NotNull(car.GetComponent<CarController>());
            var centre = car.Transform.Position;
            foreach (var name in CarBuilder.PathNames)
            {
                var path = car.Children.Single(c => c.Name == name).GetComponent<WaypointPath>();
                Assert.NotNull(path);
                Assert.True(path.Count >= 2);
                // Local coordinates make the check independent of where the car stands and which
                // way it faces: X grows to its right. With the door at X 1.0, the kerb point must
                // lie beyond 2.5.
                var kerb = car.Transform.InverseTransformPoint(path.GetPoint(0));
                var door = car.Transform.InverseTransformPoint(path.GetPoint(path.Count - 1));
                Assert.True(kerb.X > door.X + 1.5f, $"{car.Name} {name} does not start at the kerb on the right");
                Assert.InRange(door.X, 0.5f, 1.8f);
            }
            Assert.True(car.Children.Single(c => c.Name == CarBuilder.ParkColliderName).GetComponent<BoxCollider>() is { IsTrigger: true });
            var hit = car.Children.Single(c => c.Tag == CarBuilder.PlayerColliderTag);
            Assert.True(hit.GetComponent<BoxCollider>() is { IsTrigger: true });
            // The wreck the damage shows is the first child of the hit volume's parent.
            Assert.Same(car, hit.Parent);
            // Looked up by position, so the wreck must stay the car's first child; a rival keeps
            // its wreck second, after the bar.
            Assert.Equal("Wreck", car.Children[0].Name);
            Assert.False(car.Children[0].ActiveSelf);
        }
        // Four different looks.
        Assert.Equal(4, L.vehicles.Select(v => v.FindChild("Body")!.GetComponent<MeshRenderer>()!.Material!.Color).Distinct().Count());
    }

    [Fact]
    public void The_winter_look_finds_one_object_per_tag_downtown_with_a_material_list_of_the_winter_size()
    {
        // The harbour comes first and its tags are copied into a set at once, because building
        // level 12 below replaces the harbour city.
        var harbour = _city.For(20).LevelsEnv[2]!;
        var harbourTags = CityFixture.Tree(harbour).Select(o => o.Tag).ToHashSet();
        var L = _city.For(12);
        var downtown = L.LevelsEnv[0]!;
        Assert.Null(L.LevelsEnv[1]);
        // With the 18 numbered tags added below this makes 22 pairs. "base" and "base1" share one
        // list, and the numbered tags share the roadside list.
        var swaps = new List<(string Tag, Material[] Winter)> { ("road", L.mats), ("roadside", L.mats1), ("base", L.mats2), ("base1", L.mats2) };
        for (int i = 1; i <= 18; i++) swaps.Add((i.ToString(System.Globalization.CultureInfo.InvariantCulture), L.mats1));
        foreach (var (tag, winter) in swaps)
        {
            var tagged = CityFixture.Tree(downtown).Where(o => o.Tag == tag).ToList();
            Assert.Single(tagged);
            var renderer = tagged[0].GetComponent<MeshRenderer>();
            Assert.NotNull(renderer);
            // The winter list, the renderer's materials and the mesh's submeshes must all be
            // equally long, so that each submesh has its winter material at the same index.
            Assert.Equal(winter.Length, renderer.MaterialCount);
            Assert.Equal(winter.Length, renderer.Mesh!.SubMeshes.Count);
            // A tag also used at the harbour would make a search by tag ambiguous between
            // districts.
            Assert.DoesNotContain(tag, harbourTags);
        }
        Assert.Empty(L.mats.Intersect(L.mats1));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(24, 2)]
    public void The_played_levels_district_alone_is_built_hidden_with_its_hazards_solids_and_lane_graphs(int level, int environment)
    {
        var L = _city.For(level);
        for (int e = 0; e < 3; e++) Assert.Equal(e == environment, L.LevelsEnv[e] is not null);
        Assert.Equal(environment == 0, L.DowntownLanes is not null && L.DowntownFootpaths is not null);
        Assert.Equal(environment == 2, L.HarbourLanes is not null && L.HarbourFootpaths is not null);
        var env = L.LevelsEnv[environment]!;
        // Searches the whole scene, not just the district, so a navigation surface left on any
        // other object fails here.
        Assert.Same(env, Assert.Single(_city.Scene.RootObjects.SelectMany(CityFixture.Tree), o => o.GetComponent<NavSurface>() is not null));

        Assert.False(env.ActiveSelf);
        var hazards = CityFixture.Tree(env).Where(o => o.Tag == StaticWorld.HazardTag).ToList();
        Assert.NotEmpty(hazards);
        Assert.All(hazards, h => Assert.True(h.GetComponent<BoxCollider>() is { IsTrigger: true }));
        Assert.True(CityFixture.Tree(env).Sum(o => o.GetComponents<BoxCollider>().Count(c => !c.IsTrigger)) > 200);
        // Sorted by area, so the order in which the two surfaces were added does not matter.
        var areas = env.GetComponents<NavSurface>().Select(s => s.Area).OrderBy(a => a).ToArray();
        Assert.Equal(new[] { StreetGraphs.FootpathArea, StreetGraphs.RoadArea }, areas);
        Assert.False(L.Rain.ActiveSelf);
        Assert.False(L.Snow.ActiveSelf);
        Assert.True(L.Fog.Fog);
        // Together the two ranges keep the near street almost clear, at most 5% fog at 40, while
        // at 400 at least half is fogged but never all of it.
        Assert.InRange(L.Fog.FogAmount(400f), 0.5f, 0.95f);
        Assert.InRange(L.Fog.FogAmount(40f), 0f, 0.05f);
    }

    [Fact]
    public void The_follow_camera_sits_on_the_main_cameras_grandparent()
    {
        var camera = L.MainCamera.GameObject;
        Assert.Equal(RenderingSystem.MainCameraTag, camera.Tag);
        Assert.Same(L.AsActionCam, camera.Parent!.Parent);
        Assert.Same(L.Follow, L.AsActionCam.GetComponent<SmoothFollow>());
        // The hidden cars are checked too: all of them must refer to the one follow component.
        Assert.All(L.vehicles, v => Assert.Same(L.Follow, v.GetComponent<CarController>()!.followCamera));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agents_can_drive_and_walk_between_any_two_places_of_a_district(bool downtown)
    {
        var L = _city.For(downtown ? 0 : 20);
        var plan = downtown ? Districts.Downtown : Districts.Harbour;
        var lanes = (downtown ? L.DowntownLanes : L.HarbourLanes)!;
        var paths = (downtown ? L.DowntownFootpaths : L.HarbourFootpaths)!;
        // A district of n columns has crossings 0 to n, so Columns and Rows are themselves valid
        // indices and give the far corners.
        var corners = new[] { plan.Crossing(0, 0), plan.Crossing(plan.Columns, plan.Rows), plan.Crossing(plan.Columns, 0), plan.Crossing(0, plan.Rows) };
        var route = new List<Vector3>();
        foreach (var a in corners)
            foreach (var b in corners)
            {
                // Leaves 12 ordered pairs of the 4 corners, so each trip is tried in both
                // directions.
                if (a == b) continue;
                Assert.True(lanes.FindPath(a, b, route, 20f), $"no drive from {a} to {b}");
                Assert.True(paths.FindPath(a, b, route, 20f), $"no walk from {a} to {b}");
            }
    }
}
