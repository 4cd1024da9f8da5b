using System.Globalization;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Content;

/// <summary>Shows how many of a mode's levels are open ("3 of 10 levels open") each time its card is shown.</summary>
public sealed class OpenLevelsLabel : Behaviour
{
    public Text? label;

    /// <summary>The mode's stored open-level count.</summary>
    public string unlockKey = "";

    /// <summary>Added to the stored value to count the open levels: 1 where the key holds the highest open level's index.</summary>
    public int added;

    public int levels = LevelSelectionScene.LevelsPerMode;

    protected override void OnEnable()
    {
        if (label is null) return;
        // A mode never played still has its first level open; a count past the last level opens them all.
        int open = (int)Math.Clamp((long)Settings.GetInt(unlockKey) + added, 1, levels);
        label.Value = open.ToString(CultureInfo.InvariantCulture) + " of " + levels.ToString(CultureInfo.InvariantCulture) + " levels open";
    }
}
