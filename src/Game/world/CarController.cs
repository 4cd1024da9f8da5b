using Taxi.Engine.Audio;
using Taxi.Engine.Input;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>
/// The player's hands on a car: while enabled and with the engine running, it reads the keyboard, the on-screen
/// buttons ("Horizontal" and "Vertical" axes), a gamepad and, in tilt mode, the mouse, and drives the car's
/// <see cref="CarPhysics"/>. Disabled, or with the engine off, the car rolls to a stop. When a car comes into play it
/// puts the chase camera (<see cref="followCamera"/>) behind itself. The engine note rises with speed.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>The steering mode for every car, kept for the whole run of the game (the settings panel sets it).</summary>
    public static CarInputMode InputMode = CarInputMode.TouchScreen;

    public SmoothFollow? followCamera;

    /// <summary>The engine hum; its pitch follows the speed.</summary>
    public AudioSource? engineSound;

    /// <summary>Start with the engine running (the driving scene); the vehicle screen starts it itself.</summary>
    public bool engineOnAtStart = true;

    private CarPhysics? _physics;
    private bool _engineRunning;
    private float _wheel;

    public bool IsEngineRunning => _engineRunning;

    public CarPhysics? Physics => _physics;

    protected override void Awake()
    {
        _physics = GetComponent<CarPhysics>();
        _engineRunning = engineOnAtStart;
    }

    protected override void OnEnable()
    {
        if (followCamera is not null)
        {
            // Follow the drawn body: it moves smoothly between physics steps.
            followCamera.target = _physics?.visual ?? Transform;
            followCamera.Snap();
        }
        if (_engineRunning) PlayHum();
    }

    protected override void OnDisable()
    {
        Release();
        engineSound?.Stop();
    }

    /// <summary>Starts the engine: the car answers the controls from now on.</summary>
    public void StartEngine()
    {
        _engineRunning = true;
        if (IsActiveAndEnabled) PlayHum();
    }

    public void StopEngine()
    {
        _engineRunning = false;
        Release();
        engineSound?.Stop();
    }

    protected override void Update()
    {
        var p = _physics;
        if (p is null) return;
        if (!_engineRunning)
        {
            Release();
            return;
        }
        var input = Input;
        float steer = input.GetAxis("Horizontal");
        float pedal = input.GetAxis("Vertical") + input.GetAxis("Accelerate") - input.GetAxis("Brake");
        switch (InputMode)
        {
            case CarInputMode.Gyroscope when MathF.Abs(steer) < 0.01f:
                // Tilt: the mouse across the window stands in for tipping the phone, with a small dead zone.
                float across = input.MousePosition.X / MathF.Max(1f, input.ScreenSize.X) * 2f - 1f;
                steer = MathF.Abs(across) < 0.08f ? 0f : Math.Clamp((across - MathF.Sign(across) * 0.08f) * 1.6f, -1f, 1f);
                break;
            case CarInputMode.SteeringWheel:
                // The wheel turns toward the input quickly and comes back to centre more slowly.
                float rate = MathF.Abs(steer) > MathF.Abs(_wheel) ? 5f : 2.5f;
                float dt = Time.DeltaTime;
                _wheel += Math.Clamp(steer - _wheel, -rate * dt, rate * dt);
                steer = _wheel;
                break;
        }
        p.steerInput = Math.Clamp(steer, -1f, 1f);
        p.accelInput = Math.Clamp(pedal, -1f, 1f);
        p.brakeInput = input.GetKey(Key.Space) || input.GetButton(GamepadButton.A) ? 1f : 0f;

        if (engineSound is not null)
            engineSound.Pitch = 0.7f + 1.4f * Math.Clamp(MathF.Abs(p.Speed) / MathF.Max(1f, p.topSpeed), 0f, 1f);
    }

    /// <summary>Lets go of the controls; the car rolls to a stop.</summary>
    private void Release()
    {
        if (_physics is null) return;
        _physics.steerInput = 0f;
        _physics.accelInput = 0f;
        _physics.brakeInput = 0f;
        _wheel = 0f;
    }

    private void PlayHum()
    {
        if (engineSound is null || engineSound.IsPlaying) return;
        engineSound.Loop = true;
        engineSound.Play();
    }
}
