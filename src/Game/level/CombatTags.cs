using System.Numerics;

namespace Taxi.Game.Level;

/// <summary>The tags the damage zones test, and the shove every hit gives the car that was struck.</summary>
public static class CombatTags
{
    /// <summary>The player car's hit volume.</summary>
    public const string PlayerCollider = "PlayerCollider";

    /// <summary>A rival's hit volume.</summary>
    public const string Rival = "Rival";

    /// <summary>A lethal hazard: water, a pit.</summary>
    public const string DeathCollider = "DeathCollider";

    /// <summary>The push of one hit, along the world axes, for one physics step.</summary>
    public static readonly Vector3 HitForce = new(0f, 0f, 90000f);
}
