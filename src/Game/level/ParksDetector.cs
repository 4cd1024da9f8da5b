using Taxi.Engine.Audio;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Level;

/// <summary>
/// A stop: while the car's "parkcollider" volume stays in this trigger volume the gauge fills by 0.004 a physics
/// step (250 steps); full, it plays the parked sound, runs the objective's passenger exchange and hides the stop,
/// so a stop fires once. Driving out empties the gauge; coming back starts it from nothing.
/// </summary>
public sealed class ParksDetector : Behaviour
{
    /// <summary>Name of the car's volume a stop counts.</summary>
    public const string ParkColliderName = "parkcollider";

    /// <summary>Gauge gained per physics step in the stop.</summary>
    public const float FillPerStep = 0.004f;

    /// <summary>The gauge frame and the gauge, whose fill image fills while the car stays.</summary>
    public GameObject? Background;
    public GameObject? Foreground;

    public AudioSource? audioSource;
    public AudioClip? carParkedAudio;

    /// <summary>While true a full gauge runs the passenger exchange; set when the scene starts.</summary>
    public bool loopcheck;

    private int _steps;

    /// <summary>The gauge's fill, 0 to 1.</summary>
    public float Fill => _steps * FillPerStep;

    protected override void Start() => loopcheck = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != ParkColliderName) return;
        Log.Info("Parked" + other.GameObject.Name);
        ShowGauge(true);
        SetFill(0);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Name != ParkColliderName || !GameObject.ActiveSelf) return;
        SetFill(_steps + 1);
        if (Fill < 1f) return;
        ShowGauge(false);
        audioSource?.PlayOneShot(carParkedAudio, 0.9f);
        if (loopcheck) ObjectivesHandler.instance?.Pickdropcol();
        GameObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != ParkColliderName) return;
        SetFill(0);
        ShowGauge(false);
    }

    private void SetFill(int steps)
    {
        // Counted in steps, so 250 of them make exactly a full gauge.
        _steps = steps;
        if (Foreground?.GetComponentInChildren<Image>(includeInactive: true) is { } gauge) gauge.FillAmount = Fill;
    }

    private void ShowGauge(bool shown)
    {
        Background?.SetActive(shown);
        Foreground?.SetActive(shown);
    }
}
