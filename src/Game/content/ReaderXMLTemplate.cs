using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Config;

namespace Taxi.Game.Content;

/// <summary>The object that carries <see cref="ReaderXMLController"/>, wired to the ad caller template; the main menu instantiates it once per process.</summary>
public static class ReaderXMLTemplate
{
    public const string ObjectName = "ReaderXML";

    public static Prefab Create() => Prefab.FromBuilder(ObjectName, Build);

    public static GameObject Build()
    {
        var reader = new GameObject(ObjectName);
        reader.AddComponent<ReaderXMLController>(r => r.AdsCaller = AdsCallerTemplate.Create());
        return reader;
    }
}
