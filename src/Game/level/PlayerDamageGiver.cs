using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;
using Taxi.Game.World;

namespace Taxi.Game.Level;

/// <summary>
/// The player car's damage zone, a trigger volume on its front. When it touches a rival's hit volume the rival is
/// shoved and its bar loses 0.15; an empty bar wrecks the rival (its damaged look shows, it stops dead, and it is
/// counted as destroyed 2 s later). Pushing on against the rival's volume (the throttle held) costs it another hit
/// every 1.5 s of the push, so a chaser pinned to a rival's flank or tail still wears it down. When the zone
/// runs into a hazard the chase camera stops following, the failure banner slides in and the level fails 3 s
/// later, once however often the car touches the hazard.
/// </summary>
public sealed class PlayerDamageGiver : Behaviour
{
    /// <summary>Health a rival's bar loses per hit.</summary>
    public const float RivalHitDamage = 0.15f;

    /// <summary>Seconds of pushing on against a rival that count as one more hit.</summary>
    public const float PushHitSeconds = 1.5f;

    /// <summary>The live level controller, found when the scene starts.</summary>
    public GameManager? gm_instance;

    /// <summary>The level has already been failed by a hazard.</summary>
    public bool dead;

    private Collider? _pushing;
    private float _pushSeconds;

    private CarPhysics? _car;

    protected override void Start()
    {
        gm_instance = Scenes.FindObjectOfType<GameManager>();
        _car = GetComponentInParent<CarPhysics>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.GameObject;
        if (entering.CompareTag(CombatTags.Rival))
        {
            _pushing = other;
            _pushSeconds = 0f;
            HitRival(other);
        }
        else if (entering.CompareTag(CombatTags.DeathCollider)) IntoHazard();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other != _pushing || !other.Enabled) return;
        // Only a push counts: the throttle held on into the rival, not a car resting against it.
        if (_car is not null && _car.accelInput <= 0.1f) return;
        _pushSeconds += GameTime.FixedStep;
        if (_pushSeconds < PushHitSeconds) return;
        _pushSeconds = 0f;
        HitRival(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other == _pushing) _pushing = null;
    }

    /// <summary>Reports the rival wrecked 2 s earlier as destroyed.</summary>
    public void off_enemycar() => ObjectivesHandler.instance?.EnemyKilled();

    private void HitRival(Collider volume)
    {
        var body = volume.AttachedRigidbody ?? volume.GetComponentInParent<Rigidbody>();
        body?.AddForce(CombatTags.HitForce);
        if (DamageBar.OfRival(volume.GameObject) is not { } bar) return;
        if (DamageBar.Lower(bar, RivalHitDamage, 0.75f, 0.5f) != 0f) return;

        var car = volume.GameObject.Parent;
        if (car is { Children.Count: > 1 }) car.Children[1].SetActive(true);
        var zone = car?.GetComponentInChildren<EnemyDamageGiver>();
        if (body is null || !body.IsKinematic)
        {
            if (body is not null) body.IsKinematic = true;
            // A rival that already went into a hazard was counted then.
            if (zone is null || zone.MarkDestroyed()) Invoke(nameof(off_enemycar), 2f);
        }
        volume.Enabled = false;
        // The wreck no longer bites: its own damage zone goes out of play with its hit volume.
        if (zone?.GetComponent<Collider>() is { } bite) bite.Enabled = false;
        BannerSlide.Run(gm_instance?.misionjob);
    }

    private void IntoHazard()
    {
        // The follow camera sits two levels above the camera itself; without that rig the view just keeps following.
        var camera = RenderingSystem.For(Host).MainCamera;
        if (camera?.GameObject.Parent?.Parent?.GetComponent<SmoothFollow>() is { } follow) follow.Enabled = false;
        BannerSlide.Run(gm_instance?.missionFailed);
        if (dead) return;
        dead = true;
        gm_instance?.OnFailedAfter(3f);
    }
}
