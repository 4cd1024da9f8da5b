using System.Numerics;
using Taxi.Engine.Rendering;

namespace Taxi.Game.Content.City;

/// <summary>
/// Every material the districts are drawn with, made fresh for each build of the driving scene, and the
/// winter versions the snowy mode puts on the road, kerb and ground objects. Texture coordinates of the city's
/// meshes are in world metres divided by each texture's tile size, so every scale here is one.
/// Material lists of the swappable objects: road = [asphalt, markings]; kerbs = [kerb stone, paving]; ground = [grass].
/// </summary>
public sealed class CityMaterials
{
    public Material Asphalt { get; } = Textured("Asphalt", CityTextures.Asphalt, Color.White);
    public Material Markings { get; } = new("Road markings", new Color(0.95f, 0.95f, 0.92f));
    public Material Kerb { get; } = new("Kerb stone", new Color(0.62f, 0.62f, 0.60f));
    public Material Paving { get; } = Textured("Paving", CityTextures.Paving, Color.White);
    public Material Grass { get; } = Textured("Grass", CityTextures.Grass, Color.White);
    public Material Dirt { get; } = Textured("Dirt", CityTextures.Dirt, Color.White);
    public Material Concrete { get; } = Textured("Concrete", CityTextures.Concrete, Color.White);
    public Material Water { get; } = Textured("Water", CityTextures.Water, new Color(0.9f, 0.95f, 1f));
    public Material Office { get; } = Textured("Office facade", CityTextures.OfficeFacade, Color.White);
    public Material Brick { get; } = Textured("Brick facade", CityTextures.BrickFacade, Color.White);
    public Material Plaster { get; } = Textured("Plaster facade", CityTextures.PlasterFacade, Color.White);
    public Material ShopFront { get; } = Textured("Shop front", CityTextures.ShopFrontTexture, Color.White);
    public Material Corrugated { get; } = Textured("Corrugated metal", CityTextures.CorrugatedMetal, Color.White);
    /// <summary>Roofs, props and anything coloured only by its vertices.</summary>
    public Material Plain { get; } = new("Painted", Color.White);
    public Material Foliage { get; } = new("Foliage", Color.White);
    public Material Glow { get; } = new("Lamp glow", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(0.9f, 0.8f, 0.55f) };

    public Material SnowRoad { get; } = Textured("Snowy asphalt", CityTextures.SnowRoad, Color.White);
    public Material SnowMarkings { get; } = new("Snowy markings", new Color(0.86f, 0.86f, 0.84f));
    public Material SnowKerb { get; } = new("Snowy kerb", new Color(0.86f, 0.88f, 0.92f));
    public Material SnowPaving { get; } = Textured("Snowy paving", CityTextures.SnowPaving, Color.White);
    public Material SnowGround { get; } = Textured("Snow", CityTextures.Snow, Color.White);

    /// <summary>Tile sizes in metres of the ground textures.</summary>
    public const float RoadTile = 8f, PavingTile = 4f, GrassTile = 6f, WaterTile = 10f;

    public Material[] RoadList => new[] { Asphalt, Markings };
    public Material[] KerbList => new[] { Kerb, Paving };
    public Material[] GroundList => new[] { Grass };

    /// <summary>The winter road list (replaces <see cref="RoadList"/>).</summary>
    public Material[] WinterRoad => new[] { SnowRoad, SnowMarkings };

    /// <summary>The winter kerb list (replaces <see cref="KerbList"/>).</summary>
    public Material[] WinterKerb => new[] { SnowKerb, SnowPaving };

    /// <summary>The winter ground list (replaces <see cref="GroundList"/>).</summary>
    public Material[] WinterGround => new[] { SnowGround };

    private static Material Textured(string name, Texture texture, Color color) =>
        new(name, color) { MainTexture = texture, TextureScale = Vector2.One };
}
