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

    private static (GameObject Screen, GameObject Card) Card(Scene scene, string title, string whatComes)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "Canvas").GameObject;
        var (screen, card) = ScreenKit.Dialog(canvas, "Placeholder", CardSize, shown: true);
        ScreenKit.Title(card, title, ScreenKit.TaxiYellow);
        ScreenKit.Label(card, "WhatComes", whatComes, 130f, 120f, 28f, ScreenKit.Muted);
        return (screen, card);
    }
}
