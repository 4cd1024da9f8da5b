using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Content;

/// <summary>Simple stand-in screens for the scenes still to be built: a title, what comes there, and a way on.</summary>
public static class PlaceholderScene
{
    private static readonly Vector2 CardSize = new(760, 420);

    /// <summary>A card with <paramref name="title"/>, <paramref name="whatComes"/> and one button that loads <paramref name="target"/>.</summary>
    public static void Build(Scene scene, string title, string whatComes, string buttonLabel, string target)
    {
        var (screen, card) = Card(scene, title, whatComes);
        var handler = screen.AddComponent<PlaceholderScreen>(p => p.nextScene = target);
        ScreenKit.ColumnButton(card, "GoOn", buttonLabel, 0, handler.GoOn, primary: true);
    }

    /// <summary>The full-screen promotion's stand-in, shown on top of the current scene until closed.</summary>
    public static void BuildPromotion(Scene scene)
    {
        var (screen, card) = Card(scene, "Our Games", "The game's own full-screen promotion comes here.", sortOrder: 100);
        var handler = screen.AddComponent<PlaceholderScreen>(p => p.overlayScene = SceneList.FullScrenInstertitial);
        ScreenKit.ColumnButton(card, "Close", "Close", 0, handler.CloseOverlay, primary: true);
    }

    private static (GameObject Screen, GameObject Card) Card(Scene scene, string title, string whatComes, int sortOrder = 0)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "Canvas", sortOrder).GameObject;
        var (screen, card) = ScreenKit.Dialog(canvas, "Placeholder", CardSize, shown: true);
        ScreenKit.Title(card, title, ScreenKit.TaxiYellow);
        ScreenKit.Label(card, "WhatComes", whatComes, 130f, 120f, 28f, ScreenKit.Muted);
        return (screen, card);
    }
}
