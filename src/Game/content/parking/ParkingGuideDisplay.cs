using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Level;
using Taxi.Game.Parking;

namespace Taxi.Game.Content.Parking;

/// <summary>
/// The way to the lot that is shown, with the driving scene's own guide: the arrow floating over the car along the
/// road route, and down the left of the display (between the coins and the steering buttons, clear of everything
/// else) the minimap with the route and the lot, the speedometer, and the distance by road.
/// </summary>
public static class ParkingGuideDisplay
{
    public const string GuideName = "ObjectiveGuide";

    /// <summary>Left column of the display: the minimap's card sits 20 units in from its right edge, so 20 from the screen's left.</summary>
    private static readonly Vector2 ColumnSize = new(274, 460);

    /// <summary>How far past the lot's middle, along the road, the guide leads: to the lot's far end.</summary>
    public static readonly float ApproachAhead = LotBuilder.VolumeSize.Z * 0.5f;

    private static readonly Color Card = new(0.06f, 0.07f, 0.1f, 0.74f);

    public static ParkingGuide Build(Scene scene, GameObject display, GameObject car, GameObject camera, IReadOnlyList<ParkingController> lots)
    {
        var guide = scene.CreateObject(GuideName);
        var approaches = new GameObject?[lots.Count];
        for (int i = 0; i < lots.Count; i++)
        {
            var lot = lots[i].Transform;
            var approach = guide.CreateChild($"Approach {i + 1}");
            approach.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * lot.Rotation;
            // The lot's far end: a car halfway in still has it ahead, so its route does not go round the block.
            approach.Transform.Position = lot.Position + Vector3.Transform(Vector3.UnitZ, approach.Transform.Rotation) * ApproachAhead;
            approaches[i] = approach;
        }
        var source = guide.AddComponent<ParkingGuide>(g => { g.car = car; g.lots = lots.ToArray<ParkingController?>(); g.approaches = approaches; });

        var arrow = guide.CreateChild("Arrow");
        arrow.Transform.LocalScale = new Vector3(1.15f);
        arrow.AddComponent<MeshRenderer>(r => { r.Mesh = TaxiScene.ArrowMesh(); r.Material = TaxiScene.GuideArrow; r.CastShadows = false; });
        arrow.SetActive(false);

        var column = UiBuilder.AddRect(display, "GuideColumn", UiAnchor.TopLeft, Vector2.Zero, ColumnSize).GameObject;
        var card = UiBuilder.AddPanel(column, "GuideCard", UiAnchor.TopLeft, new Vector2(20, 368), new Vector2(234, 44), Card).GameObject;
        var caption = UiBuilder.AddText(card, "GuideText", "", UiAnchor.Center, Vector2.Zero, new Vector2(220, 38), 24f, color: ScreenKit.TaxiYellow);
        caption.Bold = true;
        caption.GameObject.SetActive(false);
        card.SetActive(false);

        var route = guide.AddComponent<ObjectiveRoute>(r => r.source = source);
        var pointer = guide.AddComponent<ObjectiveArrow>(a =>
        {
            a.arrow = arrow;
            a.label = caption;
            a.placeWord = "LOT";
            a.card = card;
            a.route = route;
            a.source = source;
            a.viewer = camera;
            // No car or pedestrian hides a lot in plain sight.
            a.sightMask = CityLayers.Solids;
        });
        TaxiScene.BuildTurnCue(guide, column, UiAnchor.TopLeft, new Vector2(20, 418), new Vector2(234, 34), new Vector2(220, 30), 19f, Card, route, pointer, source);
        TaxiScene.BuildMinimap(guide, column, route);
        guide.GetComponent<Minimap>()!.source = source;
        return source;
    }
}
