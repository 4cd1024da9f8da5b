/*
 * Guards the rule that a settled frame makes no managed allocations. The scene mixes many Spinner
 * components, which use the fixed, normal and late updates, with one Ticker, which uses a
 * repeating invoke and a coroutine. It is warmed up first, then 1000 frames are measured with
 * SteadyAllocation.
 */
using System.Collections;
using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;
using Taxi.Tests.Shared;

namespace Taxi.Engine.Tests.Hosting;

public class FrameAllocationTests
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void FixedUpdate() => Angle += 90f * Time.Delta;
        protected override void Update() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle);
        protected override void LateUpdate() => Angle %= 360f;
    }

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// One wait object is shared by all passes of the loop; a new one for each yield would
        /// allocate and fail the test.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);
        public int Ticks;
        public int Loops;

        protected override void Start()
        {
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            StartCoroutine(Loop());
        }

        private void Tick() => Ticks++;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
                Loops++;
            }
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var game = new TestGame();
        Ticker ticker = null!;
        game.Boot(s =>
        {
            // Each thirtieth object also gets a spinning child, 10 in all, so 310 spinners run and
            // the transform hierarchy is exercised as well.
            for (int i = 0; i < 300; i++)
            {
                var o = s.CreateObject($"spinner{i}");
                o.AddComponent<Spinner>();
                if (i % 30 == 0) o.CreateChild("child").AddComponent<Spinner>();
            }
            ticker = s.CreateObject("ticker").AddComponent<Ticker>();
        });
        // The warm-up lets Start, the first ticks and other one-time work happen before measuring
        // begins.
        game.Host.RunFrames(200);

        long allocated = SteadyAllocation.Of(() => game.Host.RunFrames(1000));

        Assert.Equal(0, allocated);
        // A zero would mean little if the timers had never run, so this proves that the repeating
        // call and the coroutine were really active.
        Assert.True(ticker.Ticks > 150 && ticker.Loops > 50);
        Assert.Empty(game.Errors);
    }
}
