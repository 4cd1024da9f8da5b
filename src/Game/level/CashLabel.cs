using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.State;

namespace Taxi.Game.Level;

/// <summary>Shows the stored cash balance on its text each time its screen is shown.</summary>
public sealed class CashLabel : Behaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        if (label is not null) label.Value = $"Cash balance: {Settings.GetInt(PrefKeys.TotalEarning, 0)}";
    }
}
