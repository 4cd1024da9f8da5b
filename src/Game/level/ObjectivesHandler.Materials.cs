using Taxi.Engine.Rendering;

namespace Taxi.Game.Level;

public sealed partial class ObjectivesHandler
{
    /// <summary>The winter road materials of mode 1.</summary>
    public Material[] mats = Array.Empty<Material>();

    /// <summary>The winter roadside materials of mode 1 (also for the numbered blocks "1" to "18").</summary>
    public Material[] mats1 = Array.Empty<Material>();

    /// <summary>The winter ground materials of mode 1.</summary>
    public Material[] mats2 = Array.Empty<Material>();

    /// <summary>Number of numbered block tags ("1" to "18") that take the roadside materials.</summary>
    public const int NumberedBlockTags = 18;

    /// <summary>Replaces the material list of the first object with each road tag by the winter materials.</summary>
    public void matrials()
    {
        SetMaterials("road", mats);
        SetMaterials("roadside", mats1);
        SetMaterials("base", mats2);
        SetMaterials("base1", mats2);
        for (int i = 1; i <= NumberedBlockTags; i++) SetMaterials(i.ToString(System.Globalization.CultureInfo.InvariantCulture), mats1);
    }

    private void SetMaterials(string tag, Material[] materials)
    {
        if (FindWithTag(tag)?.GetComponent<MeshRenderer>() is { } renderer) renderer.Materials = materials;
    }
}
