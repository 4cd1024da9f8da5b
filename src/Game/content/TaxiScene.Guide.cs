/*
 * Builds what guides the driver: the arrow mesh and its caption, the turn cue, the stuck hint, and
 * the minimap with the speedometer. BuildGuide makes one "ObjectiveGuide" object to carry the
 * behaviour components, while the widgets they drive sit under the in-play display, flow.gameplay.
 * A single ObjectiveRoute is shared by the arrow, the turn cue and the minimap, so it has to exist
 * before they are wired. Without a gameplay display only the arrow and the route are built. The
 * code here creates, hides and connects objects; moving and showing them is left to the
 * components.
 */
using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Level;

namespace Taxi.Game.Content;

public static partial class TaxiScene
{
    /// <summary>
    /// One shared instance, so changing it at run time alters whatever else draws with it. Being
    /// unlit, it leaves the contrast between faces and sides to the vertex colours set in
    /// ArrowMesh.
    /// </summary>
    internal static readonly Material GuideArrow = new("Guide arrow", new Color(1f, 0.82f, 0.1f)) { Emission = new Color(0.7f, 0.5f, 0.02f), Unlit = true };

    /// <summary>The arrow over the car pointing at the current objective, and its caption under the title card.</summary>
    private static void BuildGuide(Scene scene, GameManager flow)
    {
        var guide = scene.CreateObject("ObjectiveGuide");
        var arrow = guide.CreateChild("Arrow");
        arrow.Transform.LocalScale = new Vector3(1.15f);
        arrow.AddComponent<MeshRenderer>(r => { r.Mesh = ArrowMesh(); r.Material = GuideArrow; r.CastShadows = false; });
        // Only the child that draws is switched off; the components below go on the parent, which
        // stays active.
        arrow.SetActive(false);

        Text? caption = null;
        GameObject? card = null;
        if (flow.gameplay is { } gameplay)
        {
            // Taken from the same top band as the turn card: this one spans +84 to +124 and the
            // turn card starts at +130, so a taller card here needs that offset moved too.
            card = UiBuilder.AddPanel(gameplay, "GuideCard", UiAnchor.Top, new Vector2(0, TopBannerBand + 84), new Vector2(220, 40), HudCard).GameObject;
            caption = UiBuilder.AddText(card, "GuideText", "", UiAnchor.Center, Vector2.Zero, new Vector2(210, 36), 22f, color: ScreenKit.TaxiYellow);
            caption.Bold = true;
            // Caption and card are both switched off, so both must be activated before the text
            // can be seen.
            caption.GameObject.SetActive(false);
            card.SetActive(false);
        }
        // Added before the pointer, the turn cue and the minimap because each of them is handed
        // this same instance.
        var route = guide.AddComponent<ObjectiveRoute>();
        var pointer = guide.AddComponent<ObjectiveArrow>(a =>
        {
            a.arrow = arrow;
            // Label and card are null when there is no gameplay display.
            a.label = caption;
            a.card = card;
            a.route = route;
            a.sightMask = CityLayers.Solids;
        });
        // The display is tested a second time because the caption had to exist before the pointer,
        // while the turn cue needs the finished pointer.
        if (flow.gameplay is { } display)
        {
            BuildTurnCue(guide, display, UiAnchor.Top, new Vector2(0, TopBannerBand + 130), new Vector2(220, 32), new Vector2(210, 28), 18f, HudCard, route, pointer, null);
            BuildMinimap(guide, display, route);
            // LaneReset is looked up on the flow's own object, where Build adds it before calling
            // BuildGuide. If it is absent, the hint is not created at all.
            if (flow.GetComponent<LaneReset>() is { } reset) reset.hint = StuckHint(display);
        }
    }

    /// <summary>
    /// The line under the guide's caption that tells the next turn of the route (hidden until it has one), on a card of
    /// <paramref name="size"/> at <paramref name="position"/> in <paramref name="parent"/>.
    /// </summary>
    internal static void BuildTurnCue(GameObject guide, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 textSize,
        float fontSize, Color back, ObjectiveRoute route, ObjectiveArrow pointer, IGuideSource? source)
    {
        var card = UiBuilder.AddPanel(parent, "TurnCard", anchor, position, size, back).GameObject;
        var text = UiBuilder.AddText(card, "TurnText", "", UiAnchor.Center, Vector2.Zero, textSize, fontSize, color: Color.White);
        text.Bold = true;
        // Only the card is hidden and the text stays active under it, so activating the card is
        // enough to show the cue.
        card.SetActive(false);
        // The component sits on the guide, not on the card it controls, so hiding the card does
        // not switch the component off with it.
        guide.AddComponent<TurnCue>(c =>
        {
            c.route = route;
            c.arrow = pointer;
            c.source = source;
            c.label = text;
            c.card = card;
        });
    }

    /// <summary>The hidden line that tells a stuck player how to get back on the road.</summary>
    private static GameObject StuckHint(GameObject display)
    {
        var hint = UiBuilder.AddPanel(display, "StuckHint", UiAnchor.Bottom, new Vector2(0, -110), new Vector2(480, 52), HudCard).GameObject;
        // The key is spelled out here and again in the mission description, so a change of key
        // means editing both texts.
        var text = UiBuilder.AddText(hint, "Text", "Stuck? Press R to get back on the road", UiAnchor.Center, Vector2.Zero, new Vector2(460, 44), 24f,
            color: ScreenKit.TaxiYellow);
        text.Bold = true;
        hint.SetActive(false);
        return hint;
    }

    private static readonly Color MapBack = new(0.08f, 0.10f, 0.13f, 0.78f);

    /// <summary>The minimap under the clock and the speedometer under it, on the right of the in-play display.</summary>
    internal static void BuildMinimap(GameObject guide, GameObject display, ObjectiveRoute route)
    {
        // The card is the map plus a margin of 7 on each side: 220 + 14 = 234 wide and 182 + 14 =
        // 196 high. Resize the two together.
        var card = UiBuilder.AddPanel(display, "MinimapCard", UiAnchor.TopRight, new Vector2(-20, 104), new Vector2(234, 196), MapBack).GameObject;
        var map = UiBuilder.AddRect(card, "Minimap", UiAnchor.TopLeft, new Vector2(7, 7), new Vector2(220, 182));
        // Same size and origin as the map rectangle, so a point has the same coordinates in both.
        // The colour's alpha of 0 keeps the image invisible until that colour is changed.
        var roads = UiBuilder.AddImage(map.GameObject, "MinimapRoads", UiAnchor.TopLeft, Vector2.Zero, new Vector2(220, 182), new Color(1f, 1f, 1f, 0f));
        UiRect Dot(string name, float size, Color color)
        {
            var dot = UiBuilder.AddImage(map.GameObject, name, UiAnchor.TopLeft, Vector2.Zero, new Vector2(size, size), color);
            // Half the size as radius turns the square into a circle; a dot of 4 gets a radius of
            // 2.
            dot.CornerRadius = size * 0.5f;
            dot.Shadow = false;
            var rect = dot.GameObject.GetComponent<UiRect>()!;
            // With the pivot in the middle, a position given to the dot is its centre, so no
            // half-size offset is needed.
            rect.Pivot = new Vector2(0.5f, 0.5f);
            dot.GameObject.SetActive(false);
            return rect;
        }
        UiRect Marker(string name, float size, Texture picture)
        {
            var marker = UiBuilder.AddImage(map.GameObject, name, UiAnchor.TopLeft, Vector2.Zero, new Vector2(size, size), Color.White);
            marker.Texture = picture;
            marker.Shadow = false;
            marker.RaycastTarget = false;
            var rect = marker.GameObject.GetComponent<UiRect>()!;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            marker.GameObject.SetActive(false);
            return rect;
        }
        // The pool is made once and hidden; the minimap receives exactly these sixty dots for the
        // route.
        var trail = new UiRect[60];
        for (int i = 0; i < trail.Length; i++) trail[i] = Dot("RouteDot", 4f, ScreenKit.TaxiYellow);
        // The stop a green square, the rivals red rounds, the car a blue arrowhead: told apart by shape as well as colour.
        var stop = Marker("MapStop", 16f, MapMarkers.Square(32, new Color(0.2f, 0.85f, 0.3f)));
        // One texture serves the six rival markers, so it is made outside the loop.
        var rivalPicture = MapMarkers.Badge(28, new Color(0.95f, 0.18f, 0.16f));
        var rivals = new UiRect[6];
        for (int i = 0; i < rivals.Length; i++) rivals[i] = Marker("MapRival", 14f, rivalPicture);
        var headings = MapMarkers.CarHeadings(36, 64, new Color(0.1f, 0.45f, 1f));
        // Starts with the first heading picture. The minimap also gets this marker's Image and the
        // whole set, which lets the picture be exchanged without rotating the rectangle.
        var car = Marker("MapCar", 32f, headings[0]);
        // Lines up with the map card: that one starts at 104 and is 196 high, ending at 300, which
        // leaves a gap of 8. It is not hidden, so it reads "0 km/h" from the start.
        var speedCard = UiBuilder.AddPanel(display, "SpeedCard", UiAnchor.TopRight, new Vector2(-20, 308), new Vector2(234, 52), HudCard).GameObject;
        var speed = UiBuilder.AddText(speedCard, "speedometer", "0 km/h", UiAnchor.Center, Vector2.Zero, new Vector2(220, 44), 30f, color: Color.White);
        speed.Bold = true;
        guide.AddComponent<Minimap>(m =>
        {
            m.map = map;
            m.roads = roads;
            m.car = car;
            m.carPicture = car.GameObject.GetComponent<Image>();
            m.carHeadings = headings;
            m.rivals = rivals;
            m.stop = stop;
            m.routeDots = trail;
            m.speed = speed;
            m.route = route;
        });
    }

    /// <summary>
    /// A solid arrow pointing along +Z: a thick slab in the shape of an arrow, bright on its faces and dark round its
    /// sides, so it reads as an arrow from above, from the side and from behind.
    /// </summary>
    internal static Mesh ArrowMesh()
    {
        // X is sideways and Y becomes world Z. Point 0 is the tip, 1 and 6 are the barbs, and 2 to
        // 5 are the shaft. The face triangles below use these indices, so reordering the points
        // breaks them.
        var outline = new[]
        {
            new Vector2(0f, 1.05f), new Vector2(-0.66f, 0.2f), new Vector2(-0.2f, 0.2f), new Vector2(-0.2f, -0.9f),
            new Vector2(0.2f, -0.9f), new Vector2(0.2f, 0.2f), new Vector2(0.66f, 0.2f),
        };
        const float half = 0.16f;
        var face = new Color(1f, 1f, 1f);
        var rim = new Color(0.28f, 0.16f, 0.02f);
        var b = new MeshBuilder();
        foreach (float y in new[] { half, -half })
        {
            // Sign gives +1 for the top and -1 for the bottom, so the same corner order serves
            // both faces and the normal decides which side is the front.
            var n = Vector3.UnitY * MathF.Sign(y);
            int V(int i) => b.AddVertex(new Vector3(outline[i].X, y, outline[i].Y), n, Vector2.Zero, face);
            // The head is one triangle and the shaft two. Points 2 and 5 lie on the line from 1 to
            // 6, so the pieces meet without overlapping.
            b.AddTriangleFacing(V(0), V(1), V(6), n);
            int s2 = V(2), s3 = V(3), s4 = V(4), s5 = V(5);
            b.AddTriangleFacing(s2, s3, s4, n);
            b.AddTriangleFacing(s2, s4, s5, n);
        }
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            // The modulo joins the last point back to the first, closing the rim.
            var q = outline[(i + 1) % outline.Length];
            // The outline runs anticlockwise seen from above, so this side faces out.
            var side = Vector3.Normalize(new Vector3(q.Y - p.Y, 0f, p.X - q.X));
            // Four new vertices per side, not shared with the faces or the next side, keep the
            // normals and the rim colour sharp at the edges. Example: the tail edge from (-0.2,
            // -0.9) to (0.2, -0.9) gives side (0, 0, -1), straight back.
            int a = b.AddVertex(new Vector3(p.X, half, p.Y), side, Vector2.Zero, rim);
            int c = b.AddVertex(new Vector3(q.X, half, q.Y), side, Vector2.Zero, rim);
            int d = b.AddVertex(new Vector3(q.X, -half, q.Y), side, Vector2.Zero, rim);
            int e = b.AddVertex(new Vector3(p.X, -half, p.Y), side, Vector2.Zero, rim);
            b.AddTriangleFacing(a, c, d, side);
            b.AddTriangleFacing(a, d, e, side);
        }
        return b.ToMesh("arrow");
    }
}
