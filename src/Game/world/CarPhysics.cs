using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Game.World;

/// <summary>
/// How a car moves: a dynamic body held up by four sprung wheels that look for the ground with rays, tyres that
/// push it forward, brake it and keep it from sliding sideways (up to what their grip allows), steering that
/// turns less the faster the car goes, and a hand that rights the car if it lands on its roof or side.
/// A driver (the player's <see cref="CarController"/>, or a rival's brain) sets <see cref="steerInput"/>,
/// <see cref="accelInput"/> and <see cref="brakeInput"/>; with nobody driving the car rolls to a stop.
/// The fields are the car's tuning, set by its builder.
/// </summary>
public sealed class CarPhysics : Behaviour
{
    private const float Gravity = 9.81f;
    private const float RestCompression = 0.45f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Below this speed (m/s) a car pressed end-on against something solid scrabbles round it.</summary>
    private const float ScrapeBelow = 3f;

    /// <summary>How far off the car's centre line (metres) every touch must lie for the car to count as held at one corner.</summary>
    private const float CornerFrom = 0.25f;

    /// <summary>The widest thing (metres across) that counts as a post the car can be held at one corner by.</summary>
    private const float PostWidth = 0.8f;

    /// <summary>How far into a wall the nose must point (sine of the angle) for the car to be turned along it, and how far at most: beyond that it is end-on.</summary>
    private const float GlanceFrom = 0.05f, GlanceTo = 0.85f;

    /// <summary>How quickly a car rubbing along a wall is turned along it: it would take this long (seconds) at the first rate.</summary>
    private const float AlignSeconds = 0.25f;

    /// <summary>The least speed along a wall (m/s) at which a car rubbing on it counts as sliding along it.</summary>
    private const float SlideFrom = 1f;

    /// <summary>The speed (m/s) a car pulling away from a wall it stands against glancingly is turned along it as if at.</summary>
    private const float PullAwayPace = 0.75f;

    /// <summary>How long (physics steps) a wall the car bounced off a little still counts as touching.</summary>
    private const int WallMemorySteps = 10;

    /// <summary>Friction of the car's body rubbing along a wall (the body's own).</summary>
    private const float BodyRub = 0.3f;

    public CarWheel[] wheels = Array.Empty<CarWheel>();

    /// <summary>Top speed forward (m/s).</summary>
    public float topSpeed = 30f;

    /// <summary>Top speed in reverse (m/s).</summary>
    public float reverseSpeed = 9f;

    /// <summary>Push of the engine from standstill (newtons over all driven wheels).</summary>
    public float engineForce = 6000f;

    /// <summary>Full braking force over all wheels (newtons).</summary>
    public float brakeForce = 14000f;

    /// <summary>Steering lock of the front wheels at a crawl (degrees).</summary>
    public float maxSteerAngle = 34f;

    /// <summary>Share of the steering lock left at top speed.</summary>
    public float highSpeedSteer = 0.3f;

    /// <summary>How fast the front wheels turn toward the wanted angle (degrees per second).</summary>
    public float steerSpeed = 160f;

    /// <summary>Tyre grip: the greatest tyre force as a share of the load on the wheel.</summary>
    public float grip = 1.2f;

    /// <summary>Spring travel of each wheel (metres).</summary>
    public float suspensionTravel = 0.3f;

    /// <summary>Slowing when rolling with no pedal pressed (m/s²).</summary>
    public float coastDeceleration = 1.2f;

    /// <summary>Air drag: slowing force per (m/s)² of speed, in newtons.</summary>
    public float airDrag = 0.8f;

    /// <summary>Layers the wheels stand on: every layer but the car's own.</summary>
    public int groundMask = PhysicsWorld.AllLayers;

    /// <summary>Steering wanted, −1 full left to 1 full right.</summary>
    public float steerInput;

    /// <summary>Pedal: 1 full throttle; below 0 brakes while rolling forward, then reverses.</summary>
    public float accelInput;

    /// <summary>Brake pedal (Space), 0 to 1.</summary>
    public float brakeInput;

    private Rigidbody? _body;
    private PhysicsWorld? _world;
    private float _wheelbase = 2.6f;
    private float _tippedTime;
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private bool _havePrevious;
    private float _pressDepth;
    private float _pressWay;
    private float _pressSide;
    private int _pressStep = -10;
    private Vector3 _wallNormal;
    private readonly Vector3[] _rubbed = new Vector3[4];
    private int _rubbedNext;
    private int _wallStep = -10;
    private int _step;

    /// <summary>The drawn body; it is shown between physics steps so the car moves smoothly at any frame rate.</summary>
    public Transform? visual;

    /// <summary>Speed along the car's heading (m/s, negative in reverse), as of the last physics step.</summary>
    public float Speed { get; private set; }

    /// <summary>Angle of the front wheels now (degrees, positive to the right).</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Wheels on the ground at the last physics step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>How many times the car was put back on its wheels.</summary>
    public int Recoveries { get; private set; }

    /// <summary>Seconds the car must lie on its side or roof before it is righted.</summary>
    public const float RecoverAfter = 2.5f;

    public Rigidbody? Body => _body;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        float front = float.MinValue, back = float.MaxValue;
        foreach (var w in wheels)
        {
            front = MathF.Max(front, w.mount.Z);
            back = MathF.Min(back, w.mount.Z);
        }
        if (wheels.Length >= 2) _wheelbase = MathF.Max(1f, front - back);
    }

    protected override void OnEnable() => _world = PhysicsWorld.Of(Host);

    /// <summary>The steering lock allowed at <paramref name="speed"/>: it narrows with speed and never asks the tyres for more than they hold.</summary>
    public float SteerLimit(float speed)
    {
        float ratio = Math.Clamp(MathF.Abs(speed) / MathF.Max(1f, topSpeed), 0f, 1f);
        float bySpeed = maxSteerAngle * (1f + (highSpeedSteer - 1f) * ratio);
        // Turning radius wheelbase / tan(angle) at this speed needs v² tan(angle) / wheelbase of sideways grip.
        float v2 = MathF.Max(speed * speed, 1f);
        float byGrip = MathF.Atan(1.5f * grip * Gravity * _wheelbase / v2) * RadToDeg;
        return MathF.Min(bySpeed, byGrip);
    }

    protected override void FixedUpdate()
    {
        var rb = _body;
        if (rb is null || _world is null || rb.IsKinematic) return;
        const float dt = GameTime.FixedStep;
        NoteStep(rb);
        // Someone moved the car (a level start, a reset): the body only jumps there during this step, and a push at
        // the new place about the old centre of mass would fling it, so push nothing yet.
        var expectedCentre = Transform.Position + Vector3.Transform(rb.CenterOfMass, Transform.Rotation);
        if (Vector3.DistanceSquared(expectedCentre, rb.WorldCenterOfMass) > 0.25f)
        {
            foreach (var w in wheels) { w.compression = 0f; w.load = 0f; w.grounded = false; }
            _havePrevious = false;
            GroundedWheels = 0;
            return;
        }
        var rotation = rb.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var velocity = rb.Velocity;
        float speed = Vector3.Dot(velocity, forward);
        Speed = speed;

        float steerTarget = Math.Clamp(steerInput, -1f, 1f) * SteerLimit(speed);
        float step = steerSpeed * dt;
        SteerAngle += Math.Clamp(steerTarget - SteerAngle, -step, step);

        _step++;
        float accel = Math.Clamp(accelInput, -1f, 1f);
        float brake = Math.Clamp(brakeInput, 0f, 1f);
        float drive = 0f;
        if (accel > 0.01f)
        {
            if (speed < -1f) brake = MathF.Max(brake, accel);
            else drive = accel;
        }
        else if (accel < -0.01f)
        {
            if (speed > 1f) brake = MathF.Max(brake, -accel);
            else drive = accel;
        }

        // Forces are worked out from where the body is, not where its transform was last written.
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(rb.Position);
        Suspend(rb, up, pose);
        Tyres(rb, up, forward, speed, drive, brake, dt, pose);
        rb.AddForce(-velocity * (velocity.Length() * airDrag));
        WatchForTipping(rb, up, dt);
    }

    /// <summary>Each wheel looks for the ground under it and its spring pushes the body up.</summary>
    private void Suspend(Rigidbody rb, Vector3 up, Matrix4x4 world)
    {
        float mass = rb.Mass;
        int n = Math.Max(1, wheels.Length);
        float restLoad = mass * Gravity / n;
        float stiffness = restLoad / (RestCompression * suspensionTravel);
        float damping = 2f * 0.5f * MathF.Sqrt(stiffness * mass / n);
        int grounded = 0;
        foreach (var w in wheels)
        {
            var top = Vector3.Transform(w.mount + Vector3.UnitY * ((1f - RestCompression) * suspensionTravel), world);
            float reach = suspensionTravel + w.radius;
            float previous = w.compression;
            if (_world!.Raycast(top, -up, out var hit, reach, groundMask))
            {
                float compression = Math.Clamp(reach - hit.Distance, 0f, suspensionTravel);
                float speed = (compression - previous) / GameTime.FixedStep;
                float load = MathF.Max(0f, stiffness * compression + damping * speed);
                // Bottoming out: a stiff stop so the body never sits on the road.
                if (reach - hit.Distance > suspensionTravel) load += stiffness * 4f * (reach - hit.Distance - suspensionTravel);
                w.compression = compression;
                w.load = load;
                w.grounded = true;
                rb.AddForceAtPosition(up * load, top);
                grounded++;
            }
            else
            {
                w.compression = 0f;
                w.load = 0f;
                w.grounded = false;
            }
        }
        GroundedWheels = grounded;
    }

    /// <summary>Drive, brakes and sideways grip at each wheel on the ground, within its share of grip.</summary>
    private void Tyres(Rigidbody rb, Vector3 up, Vector3 forward, float speed, float drive, float brake, float dt, Matrix4x4 world)
    {
        float mass = rb.Mass;
        int n = Math.Max(1, wheels.Length);
        float share = mass / n;
        int driven = 0;
        foreach (var w in wheels) if (w.drives && w.grounded) driven++;
        float curve = drive >= 0f
            ? MathF.Max(0f, 1f - MathF.Pow(MathF.Max(0f, speed) / topSpeed, 2f))
            : MathF.Max(0f, 1f - MathF.Pow(MathF.Max(0f, -speed) / reverseSpeed, 2f));
        var steerTurn = Quaternion.CreateFromAxisAngle(up, SteerAngle / RadToDeg);
        var centre = rb.WorldCenterOfMass;
        // Pressed end-on against something that does not give (a planter, a wall, a traffic car) at a crawl with the
        // wheel turned: the rolling tyres only let the car go on into it, since turning swings the end that touches
        // further in. So that end's tyres scrabble sideways toward the turned wheel and the drive eases off, and the
        // car works its way round the thing instead of sitting there under throttle.
        // With the wheel straight, a car held at one corner only by a trunk or a post works away from that corner, as
        // its corner would glance off; one held across its whole nose, or by a wall, stays where it is.
        float steerWay = MathF.Abs(steerInput) > 0.1f ? MathF.Sign(steerInput) : -_pressSide;
        float press = _step - _pressStep <= 2 && drive != 0f && MathF.Sign(drive) == _pressWay && MathF.Abs(speed) < ScrapeBelow
            && steerWay != 0f ? _pressDepth : 0f;
        var carSide = Vector3.Cross(up, forward);
        float slide = press > 0f ? 0f : Glancing(rb, up, forward, speed, drive);
        foreach (var w in wheels)
        {
            if (!w.grounded)
            {
                w.rollingSpeed *= 0.98f;
                continue;
            }
            bool pushingEnd = press > 0f && w.steers == drive > 0f;
            var heading = w.steers ? Vector3.Transform(forward, steerTurn) : forward;
            var side = Vector3.Cross(up, heading);
            var contact = Vector3.Transform(w.mount, world) - up * (w.radius - (w.compression - RestCompression * suspensionTravel));
            var pointVelocity = rb.GetPointVelocity(contact);
            float along = Vector3.Dot(pointVelocity, heading);
            float across = Vector3.Dot(pointVelocity, side);
            w.rollingSpeed = along;

            // Sideways: cancel most of the slide each step, as a tyre that grips would.
            float lateral = -across * share / dt * 0.6f * (1f - press * (pushingEnd ? 1f : 0.7f)) * (1f - 0.85f * slide);
            float longitudinal = 0f;
            if (w.drives && driven > 0 && drive != 0f) longitudinal += drive * engineForce / driven * curve * (1f - 0.7f * press);
            float stopAll = MathF.Abs(along) * share / dt;
            if (brake > 0f) longitudinal -= MathF.Sign(along) * MathF.Min(brake * brakeForce / n, stopAll);
            else if (drive == 0f) longitudinal -= MathF.Sign(along) * MathF.Min(coastDeceleration * share, stopAll);

            // The tyre holds at most grip × load in all directions together.
            float limit = grip * w.load;
            float total = MathF.Sqrt(lateral * lateral + longitudinal * longitudinal);
            if (total > limit && total > 0f)
            {
                float k = limit / total;
                lateral *= k;
                longitudinal *= k;
            }
            // Pushing at the height of the centre of mass keeps hard corners from rolling the car over.
            var at = contact + up * (Vector3.Dot(centre - contact, up) * 0.85f);
            rb.AddForceAtPosition(heading * longitudinal + side * lateral, at);
            if (pushingEnd) rb.AddForceAtPosition(carSide * (steerWay * press * engineForce * 0.8f), at);
        }
    }

    /// <summary>
    /// Rubbing along a wall, a hedge or a building front with the nose turned into it: how glancing the touch is, from
    /// 0 (none, or end-on, which <see cref="NotePress"/> deals with) to 1. The tyres would only drive the car on into
    /// the wall and pin it there, so their sideways hold eases off and the car is turned along the wall the way it was
    /// going, as the wall's push on its front corner turns a real car; it scrapes along and keeps its speed. A car
    /// standing against the wall at such an angle with the wheel straight and the pedal down the way it faces is
    /// set going along it the same way, or the tyres would hold it pinned on its corner for good.
    /// </summary>
    private float Glancing(Rigidbody rb, Vector3 up, Vector3 forward, float speed, float drive)
    {
        if (_step - _wallStep > WallMemorySteps) return 0f;
        // Pulling away from the wall's corner: the pedal pushes the car the way it faces and the driver does not steer.
        bool pullingAway = MathF.Abs(speed) < SlideFrom && drive != 0f && MathF.Abs(steerInput) <= 0.1f;
        float way = pullingAway ? MathF.Sign(drive) : MathF.Sign(speed);
        if (way == 0f) return 0f;
        var heading = forward * way;
        float into = -Vector3.Dot(heading, _wallNormal);
        if (into < GlanceFrom || into > GlanceTo) return 0f;
        var along = Vector3.Normalize(heading + _wallNormal * into);
        // Only a car that is really scraping along, or pulling away along the wall: one crawling into the wall on
        // purpose (backing out of a corner, turning in the road) is left to its driver.
        if (!pullingAway && Vector3.Dot(rb.Velocity, along) < SlideFrom) return 0f;
        float angle = MathF.Asin(Math.Clamp(into, 0f, 1f));
        float pace = MathF.Min(1f, MathF.Max(MathF.Abs(speed), pullingAway ? PullAwayPace : 0f) / 1.5f);
        float turn = MathF.Sign(Vector3.Dot(Vector3.Cross(heading, along), up)) * angle / AlignSeconds * pace;
        var spin = rb.AngularVelocity;
        float now = Vector3.Dot(spin, up);
        if (turn > 0f ? now < turn : now > turn) rb.AngularVelocity = spin + up * (turn - now);
        return Math.Clamp((into - GlanceFrom) / 0.1f, 0f, 1f);
    }

    protected override void OnCollisionStay(Collision collision) => NotePress(collision);

    protected override void OnCollisionEnter(Collision collision) => NotePress(collision);

    /// <summary>
    /// Notes how squarely something that does not give (a static or kinematic collider: a planter, a wall, a traffic
    /// car) holds the car back against its pedal: 0 for a glancing touch, which the car slides along anyway, up to 1
    /// end-on.
    /// </summary>
    private void NotePress(Collision collision)
    {
        if (collision.Rigidbody is { IsKinematic: false }) return;
        NoteWall(collision);
        float way = MathF.Sign(accelInput);
        if (way == 0f) return;
        var back = Transform.Forward * -way;
        var right = Transform.Right;
        var middle = Transform.Position;
        bool again = _pressStep == _step;
        float depth = again ? _pressDepth : 0f;
        // Which side of the centre line the holding touches lie: +1 all right of it, -1 all left, 0 across it. Only
        // something narrower than the car (a trunk, a post) can hold it at one corner; a wall is left to the slide.
        bool post = collision.Collider is BoxCollider box && MathF.Min(box.Size.X, box.Size.Z) <= PostWidth;
        float side = again ? _pressSide : float.NaN;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var contact = collision.GetContact(i);
            float squarely = Vector3.Dot(contact.Normal, back);
            float holds = Math.Clamp((squarely - 0.3f) / 0.4f, 0f, 1f);
            if (holds <= 0f) continue;
            depth = MathF.Max(depth, holds);
            float off = Vector3.Dot(contact.Point - middle, right);
            float here = !post || MathF.Abs(off) < CornerFrom ? 0f : MathF.Sign(off);
            side = float.IsNaN(side) || side == here ? here : 0f;
        }
        if (depth <= 0f) return;
        _pressDepth = depth;
        _pressWay = way;
        _pressSide = float.IsNaN(side) ? 0f : side;
        _pressStep = _step;
    }

    /// <summary>
    /// Notes which way an upright face the car touches (a wall, a hedge, a planter, a traffic car) looks, across the
    /// ground. Against something that stands for good, the car's body rubs along it with its own friction, not the
    /// stone's: a stone front would take most of a glancing car's speed in the one knock.
    /// </summary>
    private void NoteWall(Collision collision)
    {
        var sum = Vector3.Zero;
        var at = Vector3.Zero;
        int upright = 0;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var contact = collision.GetContact(i);
            if (MathF.Abs(contact.Normal.Y) >= 0.6f) continue;
            sum += contact.Normal with { Y = 0f };
            at += contact.Point;
            upright++;
        }
        if (sum.LengthSquared() < 1e-6f) return;
        var normal = Vector3.Normalize(sum);
        // A contact the engine reports again while it is not touching this step carries an old step's figures.
        if (_body is { } rb && collision.Rigidbody is null && Seen(collision.RelativeVelocity))
            GiveBackRub(rb, collision.RelativeVelocity with { Y = 0f }, normal, at / upright,
                MathF.Max(collision.Collider.Friction, collision.ThisCollider.Friction));
        if (_wallStep == _step) normal = Vector3.Normalize(normal + _wallNormal);
        _wallNormal = normal;
        _wallStep = _step;
    }

    /// <summary>
    /// The knock on a wall slowed the car along it by the wall's friction; it gives back what that took beyond what
    /// the body's own friction would have, at the touching point, so the spin the rub gave goes too.
    /// </summary>
    internal static void GiveBackRub(Rigidbody rb, Vector3 before, Vector3 normal, Vector3 at, float friction)
    {
        if (friction <= BodyRub) return;
        var slip = before - normal * Vector3.Dot(before, normal);
        float sliding = slip.Length();
        if (sliding < 0.2f) return;
        var way = slip / sliding;
        var after = rb.Velocity with { Y = 0f };
        float pushedOff = MathF.Max(0f, Vector3.Dot(after - before, normal));
        float lost = sliding - Vector3.Dot(after, way);
        // Nothing to give back when the knock took no speed along the wall (something else pushed the car on).
        if (lost <= 0f) return;
        float back = Math.Clamp(lost - BodyRub * pushedOff, 0f, lost * (1f - BodyRub / friction));
        if (back > 0f) rb.AddForceAtPosition(way * (back * rb.Mass), at, ForceMode.Impulse);
    }

    /// <summary>
    /// False for a contact the engine reports again without it touching this step (it keeps the step's figures, the
    /// car's speed before that step among them, which no two steps share); true, and remembered, the first time.
    /// </summary>
    private bool Seen(Vector3 relative)
    {
        foreach (var r in _rubbed) if (r == relative) return false;
        _rubbed[_rubbedNext] = relative;
        _rubbedNext = (_rubbedNext + 1) % _rubbed.Length;
        return true;
    }

    /// <summary>A car left on its side or roof for a while is put back on its wheels where it lies.</summary>
    private void WatchForTipping(Rigidbody rb, Vector3 up, float dt)
    {
        bool tipped = up.Y < 0.35f && GroundedWheels < 2 && rb.Velocity.Length() < 4f;
        _tippedTime = tipped ? _tippedTime + dt : 0f;
        if (_tippedTime >= RecoverAfter) Recover();
    }

    /// <summary>Puts the car upright on its current heading, a little above where it lies, at rest.</summary>
    public void Recover()
    {
        var rb = _body;
        if (rb is null) return;
        var forward = Vector3.Transform(Vector3.UnitZ, rb.Rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-4f) flat = Vector3.Transform(Vector3.UnitY, rb.Rotation) with { Y = 0f };
        if (flat.LengthSquared() < 1e-4f) flat = Vector3.UnitZ;
        PlaceAt(rb.Position + new Vector3(0f, 1.2f, 0f), flat);
        Recoveries++;
    }

    /// <summary>Puts the car upright at <paramref name="position"/>, facing <paramref name="heading"/> across the ground, at rest.</summary>
    public void PlaceAt(Vector3 position, Vector3 heading)
    {
        var rb = _body;
        if (rb is null) return;
        var flat = new Vector3(heading.X, 0f, heading.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        float yaw = MathF.Atan2(flat.X, flat.Z);
        rb.Position = position;
        rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        SteerAngle = 0f;
        _tippedTime = 0f;
    }

    /// <summary>
    /// The body moves in physics steps of 0.02 s while frames come at their own pace, so the car is drawn between
    /// its last two steps (a step behind, at the host's <see cref="GameTime.FixedStepFraction"/>), the body mesh
    /// <see cref="visual"/> and the wheels offset from where the physics put the car's object. Also poses the
    /// wheels: steering angle, spring travel and roll. The chase camera runs after it and sees this frame's pose.
    /// </summary>
    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var (offsetPos, offsetRot) = Between();
        if (visual is not null)
        {
            visual.LocalPosition = offsetPos;
            visual.LocalRotation = offsetRot;
        }
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle / RadToDeg);
        foreach (var w in wheels)
        {
            if (w.pivot is { } pivot)
            {
                var at = w.mount + new Vector3(0f, w.grounded ? w.compression - RestCompression * suspensionTravel : -(1f - RestCompression) * suspensionTravel * 0.5f, 0f);
                pivot.LocalPosition = offsetPos + Vector3.Transform(at, offsetRot);
                pivot.LocalRotation = offsetRot * (w.steers ? steer : Quaternion.Identity);
            }
            w.spin = (w.spin + w.rollingSpeed / w.radius * RadToDeg * dt) % 360f;
            if (w.spinner is { } s) s.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.spin / RadToDeg);
        }
    }

    /// <summary>The drawn pose between the last two physics steps, as an offset in the car's own space.</summary>
    private (Vector3 Position, Quaternion Rotation) Between()
    {
        var rb = _body;
        if (rb is null || rb.IsKinematic || !_havePrevious) return (Vector3.Zero, Quaternion.Identity);
        var nowPos = Transform.Position;
        var nowRot = Transform.Rotation;
        if (Vector3.DistanceSquared(nowPos, _previousPosition) > 9f) return (Vector3.Zero, Quaternion.Identity);
        float t = Time.FixedStepFraction;
        var pos = Vector3.Lerp(_previousPosition, nowPos, t);
        var rot = Quaternion.Slerp(_previousRotation, nowRot, t);
        var inverse = Quaternion.Inverse(nowRot);
        return (Vector3.Transform(pos - nowPos, inverse), Quaternion.Normalize(inverse * rot));
    }

    /// <summary>Remembers the pose before a physics step.</summary>
    private void NoteStep(Rigidbody rb)
    {
        _previousPosition = rb.Position;
        _previousRotation = rb.Rotation;
        _havePrevious = true;
    }
}
