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

    /// <summary>The horn, sounded with H (gamepad left bumper) while driving.</summary>
    public AudioSource? hornSound;

    /// <summary>Lit while the car brakes.</summary>
    public GameObject? brakeLights;

    /// <summary>Lit while the car backs up.</summary>
    public GameObject? reverseLights;

    /// <summary>Start with the engine running (the driving scene); the vehicle screen starts it itself.</summary>
    public bool engineOnAtStart = true;

    /// <summary>Seconds the steering keys take to reach full lock at a crawl; longer at speed (see <see cref="KeySteer"/>).</summary>
    public float keyRampSeconds = 0.3f;

    /// <summary>Seconds the wheel takes to come back to centre from full lock once the keys are let go.</summary>
    public float keyReturnSeconds = 0.2f;

    /// <summary>Share of the lock the steering keys reach at top speed (all of it at a crawl).</summary>
    public float keyLockAtTopSpeed = 0.55f;

    private CarPhysics? _physics;
    private bool _engineRunning;
    private float _wheel;
    private float _keySteer;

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
        float keys = (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f);
        float analogue = Math.Clamp(input.GetAxis("Horizontal") - keys, -1f, 1f);
        _keySteer = KeySteer(_keySteer, keys, p.Speed / MathF.Max(1f, p.topSpeed), Time.DeltaTime);
        float steer = Math.Clamp(_keySteer + analogue, -1f, 1f);
        float pedal = input.GetAxis("Vertical") + input.GetAxis("Accelerate") - input.GetAxis("Brake");
        switch (InputMode)
        {
            case CarInputMode.Gyroscope when MathF.Abs(steer) < 0.01f:
                // Tilt: the mouse across the window stands in for tipping the phone, with a small dead zone. Out of
                // the window or over a button (pausing, say) the pointer is not steering: the car holds straight.
                steer = PointerSteers(input) ? TiltSteer(input.MousePosition.X, input.ScreenSize.X) : 0f;
                break;
            case CarInputMode.SteeringWheel:
                // The wheel (on screen or a gamepad's stick) turns toward the input quickly and comes back to centre
                // more slowly. The keys keep their own easing: through the wheel as well they would lag twice and
                // carry the car on round after they are let go.
                float rate = MathF.Abs(analogue) > MathF.Abs(_wheel) ? 5f : 2.5f;
                float dt = Time.DeltaTime;
                _wheel += Math.Clamp(analogue - _wheel, -rate * dt, rate * dt);
                steer = Math.Clamp(_keySteer + _wheel, -1f, 1f);
                break;
        }
        p.steerInput = Math.Clamp(steer, -1f, 1f);
        p.accelInput = Math.Clamp(pedal, -1f, 1f);
        p.brakeInput = input.GetKey(Key.Space) || input.GetButton(GamepadButton.A) ? 1f : 0f;
        Lamps(p);
        if (hornSound is not null && (input.GetKeyDown(Key.H) || input.GetButtonDown(GamepadButton.LeftBumper)) && !hornSound.IsPlaying) hornSound.Play();
        if (followCamera is not null) followCamera.lookBack = input.GetKey(Key.C) || input.GetButton(GamepadButton.RightStick);

        if (engineSound is not null)
            engineSound.Pitch = 0.7f + 1.4f * Math.Clamp(MathF.Abs(p.Speed) / MathF.Max(1f, p.topSpeed), 0f, 1f);
    }

    /// <summary>
    /// The steering the keys give: a key is all or nothing, so the wheel eases toward its side (a tap moves it a
    /// little and changes lane, a hold turns a corner) and comes back to centre quickly when let go. The faster the
    /// car goes (<paramref name="speedShare"/> of its top speed), the slower the wheel turns and the less lock the
    /// keys reach, so a hold at speed sweeps through a bend rather than spinning the car.
    /// </summary>
    public float KeySteer(float current, float keys, float speedShare, float dt)
    {
        float share = Math.Clamp(MathF.Abs(speedShare), 0f, 1f);
        float target = keys * (1f + (keyLockAtTopSpeed - 1f) * share);
        bool away = keys != 0f && MathF.Sign(target) == MathF.Sign(current == 0f ? target : current) && MathF.Abs(target) > MathF.Abs(current);
        float rate = away ? 1f / (MathF.Max(0.01f, keyRampSeconds) * (1f + 1.5f * share)) : 1f / MathF.Max(0.01f, keyReturnSeconds);
        float step = rate * dt;
        return current + Math.Clamp(target - current, -step, step);
    }

    /// <summary>Brake lamps while braking (the brake, or the pedal back while rolling forward), reversing lamps while backing.</summary>
    private void Lamps(CarPhysics p)
    {
        bool braking = p.brakeInput > 0f || (p.accelInput < -0.01f && p.Speed > 1f) || (p.accelInput > 0.01f && p.Speed < -1f);
        bool reversing = p.accelInput < -0.01f && p.Speed < 0.5f;
        if (brakeLights is not null && brakeLights.ActiveSelf != braking) brakeLights.SetActive(braking);
        if (reverseLights is not null && reverseLights.ActiveSelf != reversing) reverseLights.SetActive(reversing);
    }

    /// <summary>The tilt mode's steering for the pointer at <paramref name="x"/> across a window <paramref name="width"/> wide.</summary>
    public static float TiltSteer(float x, float width)
    {
        float across = x / MathF.Max(1f, width) * 2f - 1f;
        return MathF.Abs(across) < 0.08f ? 0f : Math.Clamp((across - MathF.Sign(across) * 0.08f) * 1.6f, -1f, 1f);
    }

    private bool PointerSteers(InputState input)
    {
        var p = input.MousePosition;
        var size = input.ScreenSize;
        return p.X >= 0f && p.Y >= 0f && p.X < size.X && p.Y < size.Y && Host.Ui.Hovered is null;
    }

    /// <summary>Lets go of the controls; the car rolls to a stop.</summary>
    private void Release()
    {
        if (_physics is null) return;
        _physics.steerInput = 0f;
        _physics.accelInput = 0f;
        _physics.brakeInput = 0f;
        _wheel = 0f;
        _keySteer = 0f;
        Lamps(_physics);
        if (followCamera is not null) followCamera.lookBack = false;
    }

    private void PlayHum()
    {
        if (engineSound is null || engineSound.IsPlaying) return;
        engineSound.Loop = true;
        engineSound.Play();
    }
}
