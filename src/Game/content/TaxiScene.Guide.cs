using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Level;

namespace Taxi.Game.Content;

public static partial class TaxiScene
{
    private static readonly Material GuideArrow = new("Guide arrow", new Color(1f, 0.82f, 0.1f)) { Emission = new Color(0.7f, 0.5f, 0.02f), Unlit = true };

    /// <summary>The arrow over the car pointing at the current objective, and its caption under the title card.</summary>
    private static void BuildGuide(Scene scene, GameManager flow)
    {
        var guide = scene.CreateObject("ObjectiveGuide");
        var arrow = guide.CreateChild("Arrow");
        arrow.Transform.LocalScale = new Vector3(1.5f);
        arrow.AddComponent<MeshRenderer>(r => { r.Mesh = ArrowMesh(); r.Material = GuideArrow; r.CastShadows = false; });
        arrow.SetActive(false);

        Text? caption = null;
        GameObject? card = null;
        if (flow.gameplay is { } gameplay)
        {
            card = UiBuilder.AddPanel(gameplay, "GuideCard", UiAnchor.Top, new Vector2(0, 100), new Vector2(220, 40), HudCard).GameObject;
            caption = UiBuilder.AddText(card, "GuideText", "", UiAnchor.Center, Vector2.Zero, new Vector2(210, 36), 22f, color: ScreenKit.TaxiYellow);
            caption.Bold = true;
            caption.GameObject.SetActive(false);
            card.SetActive(false);
        }
        guide.AddComponent<ObjectiveArrow>(a => { a.arrow = arrow; a.label = caption; a.card = card; });
    }

    /// <summary>A flat arrow pointing along +Z, seen from above and below.</summary>
    private static Mesh ArrowMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, -0.35f), new Vector3(0.32f, 0.14f, 1.1f));
        var up = Vector3.UnitY;
        foreach (float y in new[] { 0.07f, -0.07f })
        {
            int tip = b.AddVertex(new Vector3(0f, y, 1.0f), up * MathF.Sign(y), Vector2.Zero);
            int left = b.AddVertex(new Vector3(-0.62f, y, 0.2f), up * MathF.Sign(y), Vector2.Zero);
            int right = b.AddVertex(new Vector3(0.62f, y, 0.2f), up * MathF.Sign(y), Vector2.Zero);
            b.AddTriangleFacing(tip, left, right, up * MathF.Sign(y));
        }
        return b.ToMesh("arrow");
    }
}
