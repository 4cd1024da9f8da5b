using Taxi.Engine.Storage;

namespace Taxi.Game.State;

/// <summary>One settings key of the game: its text, its type and the value a reader gets when it is absent.</summary>
public sealed record PrefKey(string Name, SettingKind Kind, int IntDefault = 0, string StringDefault = "")
{
    public override string ToString() => Name;
}
