using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Level;

/// <summary>
/// A rival's damage zone, a trigger volume on the front of the rival car (a direct child of it). When it touches
/// the player's hit volume the player's car is shoved and its health bar loses a fifth; an empty bar wrecks the
/// player's car and fails the level 3 s later. When the zone runs into a hazard the rival counts as destroyed and
/// the car is hidden 2 s later. Whichever way the rival is wrecked it is counted once: <see cref="destroyed"/> is
/// the one flag both this zone and the player's zone check.
/// </summary>
public sealed class EnemyDamageGiver : Behaviour
{
    /// <summary>Health the player's bar loses per hit.</summary>
    public const float PlayerHitDamage = 0.2f;

    /// <summary>The live level controller, found when the scene starts.</summary>
    public GameManager? gm_instance;

    /// <summary>Set once this rival has been counted as destroyed, by a hazard or an emptied bar.</summary>
    public bool destroyed;

    protected override void Start() => gm_instance = Scenes.FindObjectOfType<GameManager>();

    /// <summary>Claims this rival's one kill; false when it was already counted.</summary>
    public bool MarkDestroyed()
    {
        if (destroyed) return false;
        destroyed = true;
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.GameObject;
        if (entering.CompareTag(CombatTags.PlayerCollider))
        {
            if (entering.ActiveInHierarchy) HitPlayer(other);
        }
        else if (entering.CompareTag(CombatTags.DeathCollider))
        {
            // A rival that sinks in the water touches it again and again: it is one kill.
            if (!MarkDestroyed()) return;
            ObjectivesHandler.instance?.EnemyKilled();
            Invoke(nameof(off_enemy), 2f);
        }
    }

    /// <summary>Hides the rival car this zone is on.</summary>
    public void off_enemy() => GameObject.Parent?.SetActive(false);

    private void HitPlayer(Collider volume)
    {
        var body = volume.AttachedRigidbody ?? volume.GetComponentInParent<Rigidbody>();
        body?.AddForce(CombatTags.HitForce);
        if (gm_instance?.health?.GetComponent<Image>() is not { } bar) return;
        if (DamageBar.Lower(bar, PlayerHitDamage, 0.7f, 0.4f) != 0f) return;

        var car = volume.GameObject.Parent;
        if (car is { Children.Count: > 0 }) car.Children[0].SetActive(true);
        if (body is not null) body.IsKinematic = true;
        volume.GetComponentInParent<ShowDamageCar>()?.show_deadcar();
        car?.SetActive(false);
        BannerSlide.Run(gm_instance.missionFailed);
        gm_instance.OnFailedAfter(3f);
    }
}
