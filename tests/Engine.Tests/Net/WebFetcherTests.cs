using System.Collections;
using System.Text;
using Taxi.Engine.Hosting;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;
using Taxi.Engine.Scenes;
using Taxi.Tests.Shared;
using static Taxi.Tests.Shared.LoopbackServer;

namespace Taxi.Engine.Tests.Net;

public sealed class WebFetcherTests : IDisposable
{
    // A 2×1 RGBA picture: one opaque red pixel, one half-transparent blue one.
    private const string TinyPng = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQg0AD3oDfnfpf5cAAAAASUVORK5CYII=";

    // Only a header claiming 5000×5000 pixels.
    private const string HugePngHeader = "iVBORw0KGgoAAAANSUhEUgAAE4gAABOICAYAAABdmIfLAAAAC0lEQVR4nGNggAEAAAoAAX+AdF4AAAAASUVORK5CYII=";

    private readonly LoopbackServer _server = new();
    private readonly string _assets = Directory.CreateTempSubdirectory("taxi-assets-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("taxi-outside-").FullName;
    private readonly HeadlessHost _host;

    public WebFetcherTests()
    {
        _host = new HeadlessHost(new HostOptions { Platform = new PlatformInfo { AssetsFolder = _assets } });
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        Directory.Delete(_assets, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    private FetchRequest Finish(FetchRequest request, double seconds = 10)
    {
        Assert.True(HostPump.RunUntil(_host, () => request.IsDone, seconds), $"fetch of {request.Url} did not finish");
        return request;
    }

    [Fact]
    public void Text_completes_on_the_main_loop_with_the_body()
    {
        _server.Map("/doc.txt", "\uFEFFhello, town");
        int mainThread = Environment.CurrentManagedThreadId;
        int completedOn = -1;
        var request = _host.Web.GetText(_server.Url("/doc.txt"));
        request.Completed += r => completedOn = Environment.CurrentManagedThreadId;

        Thread.Sleep(200); // the download is done by now, but only a frame hands it over
        Assert.False(request.IsDone);
        Finish(request);

        Assert.True(request.Succeeded);
        Assert.Equal("hello, town", request.Text);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(mainThread, completedOn);
        Assert.Equal(0, _host.Web.InFlight);
    }

    private sealed class Waiter : Behaviour
    {
        public string Url = "";
        public readonly List<string> Steps = new();

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            Steps.Add("asked");
            var request = Host.Web.GetText(Url);
            yield return request;
            Steps.Add(request.Succeeded ? "got " + request.Text : "failed " + request.Error);
        }
    }

    [Fact]
    public void A_coroutine_resumes_once_the_fetch_is_done()
    {
        _server.Map("/a", Answer.Ok("late"u8.ToArray()) with { Delay = TimeSpan.FromMilliseconds(150) });
        _host.Scenes.Register("s", 0, scene => scene.CreateObject("w").AddComponent<Waiter>(w => w.Url = _server.Url("/a")));
        _host.Boot("s");
        var waiter = _host.Scenes.FindObjectOfType<Waiter>()!;

        _host.RunFrames(3);
        Assert.Equal(new[] { "asked" }, waiter.Steps);
        Assert.True(HostPump.RunUntil(_host, () => waiter.Steps.Count == 2));
        Assert.Equal("got late", waiter.Steps[1]);
    }

    [Fact]
    public void Redirects_between_http_addresses_are_followed()
    {
        _server.Map("/old", Answer.Redirect("/mid", 301));
        _server.Map("/mid", Answer.Redirect(_server.Url("/new"), 307));
        _server.Map("/new", "moved here");
        var request = Finish(_host.Web.GetText(_server.Url("/old")));
        Assert.Equal("moved here", request.Text);
        Assert.Equal(new[] { "/old", "/mid", "/new" }, _server.Requests);
    }

    public static TheoryData<string, Answer, string> FailingAnswers => new()
    {
        { "not found", Answer.Status(404, "Not Found"), "HTTP/1.1 404 Not Found" },
        { "server error", Answer.Status(500, "Internal Server Error"), "HTTP/1.1 500 Internal Server Error" },
        { "declared too long", Answer.Ok(new byte[WebFetcher.DefaultDocumentLimit + 1]), "Download too large (over 1048576 bytes)" },
        { "streamed too long", Answer.Ok(new byte[WebFetcher.DefaultDocumentLimit + 1]) with { SendLength = false }, "Download too large (over 1048576 bytes)" },
        { "redirect to a file", Answer.Redirect("file:///etc/passwd"), "Redirect to a 'file' address refused" },
        { "redirect to ftp", Answer.Redirect("ftp://127.0.0.1/x"), "Redirect to a 'ftp' address refused" },
        { "redirect loop", Answer.Redirect("/case"), "Redirect limit exceeded" },
    };

    [Theory]
    [MemberData(nameof(FailingAnswers))]
    public void Bad_answers_fail_with_one_line(string name, Answer answer, string error)
    {
        _server.Map("/case", answer);
        var request = Finish(_host.Web.GetText(_server.Url("/case")));
        Assert.False(request.Succeeded, name);
        Assert.Equal(error, request.Error);
        Assert.Equal("", request.Text);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void Exactly_the_cap_is_still_accepted()
    {
        _server.Map("/full", Answer.Ok(Enumerable.Repeat((byte)'a', WebFetcher.DefaultDocumentLimit).ToArray()) with { SendLength = false });
        var request = Finish(_host.Web.GetText(_server.Url("/full")));
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(WebFetcher.DefaultDocumentLimit, request.Text.Length);
    }

    [Theory]
    [InlineData("not a url", "Malformed URL")]
    [InlineData("", "Malformed URL")]
    [InlineData("ftp://127.0.0.1/file", "Unsupported protocol 'ftp'")]
    [InlineData("http://127.0.0.1:1/nothing-listens", "Cannot connect to destination host")]
    public void Addresses_that_cannot_be_fetched(string url, string error)
    {
        var request = Finish(_host.Web.GetText(url));
        Assert.Equal(error, request.Error);
    }

    [Fact]
    public void A_server_that_stalls_hits_the_time_out()
    {
        _server.Map("/slow", Answer.Ok("x"u8.ToArray()) with { Delay = TimeSpan.FromSeconds(5) });
        _host.Web.Timeout = TimeSpan.FromMilliseconds(200);
        Assert.Equal(TimeSpan.FromSeconds(10), WebFetcher.DefaultTimeout);
        var request = Finish(_host.Web.GetText(_server.Url("/slow")), seconds: 3);
        Assert.Equal("Request timeout", request.Error);
    }

    [Fact]
    public void Offline_refuses_the_network_but_still_reads_packaged_files()
    {
        _server.Map("/doc", "online only");
        File.WriteAllText(Path.Combine(_assets, "Data.xml"), "packaged");
        _host.Platform.IsOnline = false;
        Assert.False(_host.Web.IsReachable);

        var remote = Finish(_host.Web.GetText(_server.Url("/doc")));
        var local = Finish(_host.Web.GetText(new Uri(Path.Combine(_assets, "Data.xml")).AbsoluteUri));

        Assert.Equal("Cannot connect to destination host (no network)", remote.Error);
        Assert.Empty(_server.Requests);
        Assert.Equal("packaged", local.Text);
    }

    [Fact]
    public void File_addresses_reach_only_the_assets_folder()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "sub"));
        File.WriteAllText(Path.Combine(_assets, "sub", "in.txt"), "inside");
        File.WriteAllText(Path.Combine(_outside, "secret.txt"), "outside");
        File.CreateSymbolicLink(Path.Combine(_assets, "link.txt"), Path.Combine(_outside, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(_assets, "dirlink"), _outside);
        string Url(string path) => new Uri(path).AbsoluteUri;

        Assert.Equal("inside", Finish(_host.Web.GetText(Url(Path.Combine(_assets, "sub", "in.txt")))).Text);
        const string refused = "Access outside the packaged assets folder refused";
        Assert.Equal(refused, Finish(_host.Web.GetText(Url(Path.Combine(_outside, "secret.txt")))).Error);
        Assert.Equal(refused, Finish(_host.Web.GetText("file://" + _assets + "/sub/../../" + Path.GetFileName(_outside) + "/secret.txt")).Error);
        Assert.Equal(refused, Finish(_host.Web.GetText(Url(Path.Combine(_assets, "link.txt")))).Error);
        Assert.Equal(refused, Finish(_host.Web.GetText(Url(Path.Combine(_assets, "dirlink", "secret.txt")))).Error);
        Assert.Equal(refused, Finish(_host.Web.GetText(Url(_assets))).Error);
        Assert.Equal("File not found", Finish(_host.Web.GetText(Url(Path.Combine(_assets, "missing.xml")))).Error);
        Assert.Equal("Remote file addresses are refused", Finish(_host.Web.GetText("file://fileserver/share/x.txt")).Error);
    }

    [Fact]
    public void A_packaged_file_over_the_cap_fails()
    {
        File.WriteAllBytes(Path.Combine(_assets, "big.xml"), new byte[WebFetcher.DefaultDocumentLimit + 1]);
        var request = Finish(_host.Web.GetText(new Uri(Path.Combine(_assets, "big.xml")).AbsoluteUri));
        Assert.Equal("Download too large (over 1048576 bytes)", request.Error);
    }

    [Fact]
    public void Pictures_are_decoded_and_bytes_kept_as_sent()
    {
        var png = Convert.FromBase64String(TinyPng);
        _server.Map("/p.png", png);
        var picture = Finish(_host.Web.GetPicture(_server.Url("/p.png")));
        var bytes = Finish(_host.Web.GetBytes(_server.Url("/p.png")));

        Assert.True(picture.Succeeded, picture.Error);
        Assert.Equal((2, 1), (picture.Picture!.Width, picture.Picture.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 }, picture.Picture.Rgba);
        Assert.Equal(png, bytes.Bytes);
        Assert.Null(bytes.Picture);
    }

    [Theory]
    [InlineData("garbage", "Not a picture")]
    [InlineData("huge", "Picture too large (5000x5000)")]
    public void Bad_pictures_fail(string which, string error)
    {
        _server.Map("/p", which == "huge" ? Convert.FromBase64String(HugePngHeader) : Encoding.ASCII.GetBytes("<html>no</html>"));
        var request = Finish(_host.Web.GetPicture(_server.Url("/p")));
        Assert.Equal(error, request.Error);
        Assert.Null(request.Picture);
    }

    [Fact]
    public void Pictures_have_the_larger_cap()
    {
        var body = new byte[WebFetcher.DefaultDocumentLimit * 2];
        _server.Map("/big", body);
        Assert.True(Finish(_host.Web.GetBytes(_server.Url("/big"))).Succeeded);
        _server.Map("/bigger", new byte[WebFetcher.DefaultPictureLimit + 1]);
        Assert.Equal("Download too large (over 4194304 bytes)", Finish(_host.Web.GetBytes(_server.Url("/bigger"))).Error);
    }
}
