/*
 * Pins down frame by frame when the in-memory transport delivers, using a headless host that moves
 * only when a test steps it. Most timing checks go through Ask, which boots a scene with an Asker;
 * that component fetches in its first Update and notes the frame numbers of the question and the
 * answer. Tests then compare those numbers, or look at how many exchanges the transport and the
 * fetcher still count as open.
 */
using Taxi.Engine.Hosting;
using Taxi.Engine.Net;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Net;

/// <summary>The web in memory decides on which frame each answer arrives.</summary>
public sealed class MemoryWebTransportTests : IDisposable
{
    private const string Doc = "http://web.test/doc";

    private readonly MemoryWebTransport _web = new();
    private readonly HeadlessHost _host;

    public MemoryWebTransportTests() => _host = new HeadlessHost(new HostOptions { Transport = _web });

    public void Dispose() => _host.Dispose();

    /// <summary>Asks for an address in its first Update and keeps the frames it asked and got the answer on.</summary>
    private sealed class Asker : Behaviour
    {
        public string Url = "";
        public long AskedOn = -1, AnsweredOn = -1;
        public FetchRequest? Request;

        protected override void Update()
        {
            // Request doubles as the "already asked" flag, so later updates do not fetch again or
            // overwrite AskedOn.
            if (Request is not null) return;
            AskedOn = Time.FrameCount;
            Request = Host.Web.GetText(Url);
            Request.Completed += _ => AnsweredOn = Time.FrameCount;
        }
    }

    /// <summary>
    /// Register must come before Boot, and the callback sets Url before the component's first
    /// Update reads it. The single Step gives that Update its frame, so callers get an Asker whose
    /// Request is set.
    /// </summary>
    private Asker Ask(string url)
    {
        _host.Scenes.Register("s", 0, scene => scene.CreateObject("asker").AddComponent<Asker>(a => a.Url = url));
        _host.Boot("s");
        _host.Step();
        return _host.Scenes.FindObjectOfType<Asker>()!;
    }

    /// <summary>
    /// The first number is the mapped delay, the second the frames that pass. Delays 0 and 1 both
    /// give 1, because an answer does not arrive within the asking frame.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(40, 40)]
    public void An_answer_arrives_the_set_number_of_frames_after_the_asking_frame(int frames, int after)
    {
        _web.Map(Doc, WebAnswer.Ok("here") with { Frames = frames });
        var asker = Ask(Doc);

        // Five spare frames let a late answer still arrive and fail on its number instead of on a
        // missing result.
        _host.RunFrames(after + 5);

        Assert.Equal(after, asker.AnsweredOn - asker.AskedOn);
        Assert.Equal("here", asker.Request!.Text);
    }

    [Fact]
    public void Each_redirect_hop_is_one_more_exchange()
    {
        _web.Map(Doc, WebAnswer.Redirect("/moved") with { Frames = 2 });
        _web.Map("http://web.test/moved", WebAnswer.Ok("moved") with { Frames = 3 });
        var asker = Ask(Doc);

        _host.RunFrames(10);

        // The hops add up: 2 frames for the redirect plus 3 for its target make 5. The relative
        // "/moved" is resolved against the address that sent it.
        Assert.Equal(5, asker.AnsweredOn - asker.AskedOn);
        Assert.Equal(new[] { Doc, "http://web.test/moved" }, _web.Requests.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void A_held_answer_waits_until_released_and_then_comes_on_the_next_frame()
    {
        _web.Map(Doc, WebAnswer.Ok("at last") with { Held = true });
        var asker = Ask(Doc);
        // A second fetch of the same address shows that one Release frees both waiting exchanges.
        var second = _host.Web.GetText(Doc);

        // Eight seconds stay below the fetcher's default time-out of ten, so the hold alone keeps
        // the requests open.
        _host.RunSeconds(8);
        Assert.False(asker.Request!.IsDone);
        Assert.Equal((2, 2), (_web.Waiting, _host.Web.InFlight));

        _web.Release(Doc);
        long released = _host.Time.FrameCount;
        _host.Step();

        Assert.Equal(released + 1, asker.AnsweredOn);
        Assert.Equal(("at last", "at last"), (asker.Request.Text, second.Text));
        Assert.Equal((0, 0), (_web.Waiting, _host.Web.InFlight));
    }

    [Fact]
    public void A_time_out_gives_up_the_exchange()
    {
        _web.Map(Doc, WebAnswer.Ok("never") with { Held = true });
        _host.Web.Timeout = TimeSpan.FromSeconds(1);
        var request = _host.Web.GetText(Doc);

        // Just over the one-second limit, plus a step. Waiting must then be 0: the transport has
        // to drop the exchange, not merely the request report an error.
        _host.RunSeconds(1.05);
        _host.Step();

        Assert.Equal("Request timeout", request.Error);
        Assert.Equal(0, _web.Waiting);
    }

    [Fact]
    public void Nothing_answers_where_nothing_is_mapped()
    {
        var request = _host.Web.GetBytes("https://elsewhere.test/x.png");
        _host.Step();
        Assert.Equal("Cannot connect to destination host", request.Error);
        // The attempt is logged even though no answer was mapped for it.
        Assert.Equal("https://elsewhere.test/x.png", Assert.Single(_web.Requests).AbsoluteUri);
    }
}
