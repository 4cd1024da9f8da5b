/*
 * Checks what a fetch yields, or the error line it ends with, for bodies, redirects, size caps,
 * time-outs, offline state, packaged files and pictures. Every test takes a transport kind, builds
 * a TestWeb through On, starts fetches and runs host frames, mostly through Finish, until the
 * request is done. Answers are mapped by path before the fetch that needs them. File addresses may
 * read only the temporary assets folder; the second folder holds files that must stay out of
 * reach.
 */
using System.Collections;
using System.Text;
using Taxi.Engine.Net;
using Taxi.Engine.Scenes;
using Taxi.Tests.Shared;

namespace Taxi.Engine.Tests.Net;

/// <summary>The fetcher's rules, each on the real HTTP path (a loopback server) and on the web held in memory.</summary>
public sealed class WebFetcherTests : IDisposable
{
    // A 2×1 RGBA picture: one opaque red pixel, one half-transparent blue one.
    private const string TinyPng = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQg0AD3oDfnfpf5cAAAAASUVORK5CYII=";

    // Only a header claiming 5000×5000 pixels.
    private const string HugePngHeader = "iVBORw0KGgoAAAANSUhEUgAAE4gAABOICAYAAABdmIfLAAAAC0lEQVR4nGNggAEAAAoAAX+AdF4AAAAASUVORK5CYII=";

    private readonly string _assets = Directory.CreateTempSubdirectory("taxi-assets-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("taxi-outside-").FullName;
    private TestWeb? _web;

    /// <summary>
    /// The host and server go first, so nothing is still using the folders when they are deleted.
    /// The field is null until On has run.
    /// </summary>
    public void Dispose()
    {
        _web?.Dispose();
        Directory.Delete(_assets, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>
    /// Keeps the created web in the field so that Dispose can close it. Call it once per test: a
    /// second call would replace the first web, which would then not be disposed.
    /// </summary>
    private TestWeb On(string kind) => _web = TestWeb.Create(kind, _assets);

    /// <summary>
    /// Takes an absolute path. Uri also normalises it, so dot segments would not survive; a test
    /// that needs them must write the address by hand.
    /// </summary>
    private static string FileUrl(string path) => new Uri(path).AbsoluteUri;

    [Theory]
    [MemberData(nameof(TestWeb.Kinds), MemberType = typeof(TestWeb))]
    public void Text_completes_on_the_main_loop_with_the_body(string kind)
    {
        var web = On(kind);
        // The body begins with a byte order mark, which must be gone from Text below.
        web.Map("/doc.txt", WebAnswer.Ok("\uFEFFhello, town"));
        int mainThread = Environment.CurrentManagedThreadId;
        // Stays -1 if the handler does not run, so the thread comparison also proves that
        // Completed was raised.
        int completedOn = -1;
        var request = web.Web.GetText(web.Url("/doc.txt"));
        request.Completed += r => completedOn = Environment.CurrentManagedThreadId;

        // The download may be over, but only a frame hands it over.
        web.WaitForPostedWork();
        Assert.False(request.IsDone);
        web.Finish(request);

        Assert.True(request.Succeeded);
        Assert.Equal("hello, town", request.Text);
        Assert.Equal(200, request.StatusCode);
        // Finish steps the host on the test's own thread, so that thread is the main loop here,
        // even where sockets did the download elsewhere.
        Assert.Equal(mainThread, completedOn);
        Assert.Equal(0, web.Web.InFlight);
    }

    /// <summary>
    /// Records a step before and after yielding the request itself. The number of steps therefore
    /// tells whether the coroutine is still suspended or has resumed, and the last one carries the
    /// outcome.
    /// </summary>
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

    [Theory]
    [MemberData(nameof(TestWeb.Kinds), MemberType = typeof(TestWeb))]
    public void A_coroutine_resumes_once_the_fetch_is_done(string kind)
    {
        var web = On(kind);
        web.Map("/a", WebAnswer.Ok("late") with { Held = true });
        web.Host.Scenes.Register("s", 0, scene => scene.CreateObject("w").AddComponent<Waiter>(w => w.Url = web.Url("/a")));
        web.Host.Boot("s");
        var waiter = web.Host.Scenes.FindObjectOfType<Waiter>()!;

        // Thirty frames are half a second of host time, far below the default time-out, so only
        // the hold keeps the coroutine waiting.
        web.Host.RunFrames(30);
        Assert.Equal(new[] { "asked" }, waiter.Steps);
        Assert.Equal(1, web.Web.InFlight);
        web.Release("/a");
        // Waits for the second step and not for IsDone, because the coroutine's resumption is what
        // is being tested.
        Assert.True(web.RunUntil(() => waiter.Steps.Count == 2));
        Assert.Equal("got late", waiter.Steps[1]);
    }

    [Theory]
    [MemberData(nameof(TestWeb.Kinds), MemberType = typeof(TestWeb))]
    public void Redirects_between_http_addresses_are_followed(string kind)
    {
        var web = On(kind);
        // The first Location is a relative path and the second an absolute address, so both forms
        // are covered, along with two different redirect codes.
        web.Map("/old", WebAnswer.Redirect("/mid", 301));
        web.Map("/mid", WebAnswer.Redirect(web.Url("/new"), 307));
        web.Map("/new", WebAnswer.Ok("moved here"));
        var request = web.Finish(web.Web.GetText(web.Url("/old")));
        Assert.Equal("moved here", request.Text);
        Assert.Equal(new[] { "/old", "/mid", "/new" }, web.Requests);
    }

    /// <summary>
    /// Answers with the error line each must produce. Names have to be unique, since the test finds
    /// its case with Single. The loop entry redirects to "/case", the path the test maps, so that
    /// path and this entry must change together. The two "too long" bodies are one byte over the
    /// cap of 1,048,576: one is caught with its length declared, the other has no declared length
    /// and must be caught by counting.
    /// </summary>
    private static readonly (string Name, WebAnswer Answer, string Error)[] FailingAnswerCases =
    {
        ("not found", WebAnswer.WithStatus(404, "Not Found"), "HTTP/1.1 404 Not Found"),
        ("server error", WebAnswer.WithStatus(500, "Internal Server Error"), "HTTP/1.1 500 Internal Server Error"),
        ("declared too long", WebAnswer.Ok(new byte[WebFetcher.DefaultDocumentLimit + 1]), "Download too large (over 1048576 bytes)"),
        ("streamed too long", WebAnswer.Ok(new byte[WebFetcher.DefaultDocumentLimit + 1]) with { Length = null }, "Download too large (over 1048576 bytes)"),
        ("cut off", WebAnswer.Ok(new byte[2000]) with { Length = 50_000 }, "Connection lost while receiving data"),
        ("redirect to a file", WebAnswer.Redirect("file:///etc/passwd"), "Redirect to a 'file' address refused"),
        ("redirect to ftp", WebAnswer.Redirect("ftp://127.0.0.1/x"), "Redirect to a 'ftp' address refused"),
        ("redirect loop", WebAnswer.Redirect("/case"), "Redirect limit exceeded"),
        ("nothing answers", WebAnswer.Unreachable, "Cannot connect to destination host"),
    };

    /// <summary>
    /// Pairs both transports with the nine cases, giving 18 rows. Only names go into the rows; the
    /// answers are looked up in the test.
    /// </summary>
    public static TheoryData<string, string> FailingAnswers()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "socket", "memory" })
            foreach (var c in FailingAnswerCases) data.Add(kind, c.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(FailingAnswers))]
    public void Bad_answers_fail_with_one_line(string kind, string name)
    {
        var (_, answer, error) = FailingAnswerCases.Single(c => c.Name == name);
        var web = On(kind);
        web.Map("/case", answer);
        var request = web.Finish(web.Web.GetText(web.Url("/case")));
        Assert.False(request.Succeeded, name);
        Assert.Equal(error, request.Error);
        // A failed fetch exposes no partial data. For "cut off", 2,000 bytes were sent, yet Text
        // and Bytes must be empty.
        Assert.Equal("", request.Text);
        Assert.Empty(request.Bytes);
        // The first request plus one for each redirect followed; the redirect after that is
        // refused without asking the server again.
        if (name == "redirect loop") Assert.Equal(WebFetcher.MaxRedirects + 1, web.Requests.Count);
    }

    [Theory]
    [MemberData(nameof(TestWeb.Kinds), MemberType = typeof(TestWeb))]
    public void Exactly_the_cap_is_still_accepted(string kind)
    {
        var web = On(kind);
        // Without a declared length the cap is applied to the bytes received, so this catches an
        // off-by-one there. Each ASCII 'a' is one byte and one character, which lets the text
        // length stand for the byte count.
        web.Map("/full", WebAnswer.Ok(Enumerable.Repeat((byte)'a', WebFetcher.DefaultDocumentLimit).ToArray()) with { Length = null });
        var request = web.Finish(web.Web.GetText(web.Url("/full")));
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(WebFetcher.DefaultDocumentLimit, request.Text.Length);
    }

    /// <summary>
    /// Bad addresses still give a request that finishes with an error, not an exception from
    /// GetText. The last two rows must read alike although the causes differ: a refused connection
    /// on sockets, no mapped answer in memory.
    /// </summary>
    [Theory]
    [InlineData("socket", "not a url", "Malformed URL")]
    [InlineData("memory", "", "Malformed URL")]
    [InlineData("socket", "ftp://127.0.0.1/file", "Unsupported protocol 'ftp'")]
    [InlineData("socket", "http://127.0.0.1:1/nothing-listens", "Cannot connect to destination host")]
    [InlineData("memory", "http://127.0.0.1:1/nothing-listens", "Cannot connect to destination host")]
    public void Addresses_that_cannot_be_fetched(string kind, string url, string error)
    {
        var web = On(kind);
        Assert.Equal(error, web.Finish(web.Web.GetText(url)).Error);
    }

    [Theory]
    [MemberData(nameof(TestWeb.Kinds), MemberType = typeof(TestWeb))]
    public void A_server_that_stalls_hits_the_time_out_on_the_host_clock(string kind)
    {
        var web = On(kind);
        web.Map("/slow", WebAnswer.Ok("x") with { Held = true });
        // Pins the default before overriding it, as other tests here rely on their holds being
        // shorter than it.
        Assert.Equal(TimeSpan.FromSeconds(10), WebFetcher.DefaultTimeout);
        web.Web.Timeout = TimeSpan.FromSeconds(2);
        var request = web.Web.GetText(web.Url("/slow"));

        // RunFrames advances the clock even when no work is posted, unlike RunUntil on sockets.
        // Two seconds are 120 frames, so after 119 the request must still be open.
        web.Host.RunFrames(119);
        Assert.False(request.IsDone);
        web.Host.Step(); // 120 frames of 1/60 s
        Assert.Equal("Request timeout", request.Error);

        // An answer after the time is up changes nothing.
        web.Release("/slow");
        web.Host.RunFrames(5);
        Assert.Equal("Request timeout", request.Error);
        Assert.Equal(0, web.Web.InFlight);
    }

    [Theory]
    [MemberData(nameof(TestWeb.Kinds), MemberType = typeof(TestWeb))]
    public void Offline_refuses_the_network_but_still_reads_packaged_files(string kind)
    {
        var web = On(kind);
        web.Map("/doc", WebAnswer.Ok("online only"));
        File.WriteAllText(Path.Combine(_assets, "Data.xml"), "packaged");
        // Switched off after mapping, so the address would have answered if it had been asked.
        web.Host.Platform.IsOnline = false;
        Assert.False(web.Web.IsReachable);

        var remote = web.Finish(web.Web.GetText(web.Url("/doc")));
        var local = web.Finish(web.Web.GetText(FileUrl(Path.Combine(_assets, "Data.xml"))));

        Assert.Equal("Cannot connect to destination host (no network)", remote.Error);
        // An empty log proves the refusal came before the transport was used, not from a failed
        // connection.
        Assert.Empty(web.Requests);
        Assert.Equal("packaged", local.Text);
    }

    [Theory]
    [MemberData(nameof(TestWeb.Kinds), MemberType = typeof(TestWeb))]
    public void File_addresses_reach_only_the_assets_folder(string kind)
    {
        var web = On(kind);
        Directory.CreateDirectory(Path.Combine(_assets, "sub"));
        File.WriteAllText(Path.Combine(_assets, "sub", "in.txt"), "inside");
        File.WriteAllText(Path.Combine(_outside, "secret.txt"), "outside");
        // A linked file and a linked directory, both inside the assets folder by name but leading
        // to the outside file, so comparing path text alone would let them through.
        File.CreateSymbolicLink(Path.Combine(_assets, "link.txt"), Path.Combine(_outside, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(_assets, "dirlink"), _outside);
        string Text(string url) => web.Finish(web.Web.GetText(url)).Text;
        string? Error(string url) => web.Finish(web.Web.GetText(url)).Error;

        Assert.Equal("inside", Text(FileUrl(Path.Combine(_assets, "sub", "in.txt"))));
        const string refused = "Access outside the packaged assets folder refused";
        Assert.Equal(refused, Error(FileUrl(Path.Combine(_outside, "secret.txt"))));
        // Written by hand to keep the dots in the address. From sub, two steps up lead to the
        // folder that holds both temporary directories, and the rest names the real outside file.
        Assert.Equal(refused, Error("file://" + _assets + "/sub/../../" + Path.GetFileName(_outside) + "/secret.txt"));
        Assert.Equal(refused, Error(FileUrl(Path.Combine(_assets, "link.txt"))));
        Assert.Equal(refused, Error(FileUrl(Path.Combine(_assets, "dirlink", "secret.txt"))));
        // The assets folder itself is refused like an outside path, while a missing file within it
        // gets its own message, next.
        Assert.Equal(refused, Error(FileUrl(_assets)));
        Assert.Equal("File not found", Error(FileUrl(Path.Combine(_assets, "missing.xml"))));
        // The part after the two slashes is a host name, which makes this a network share and not
        // a local path.
        Assert.Equal("Remote file addresses are refused", Error("file://fileserver/share/x.txt"));
    }

    /// <summary>
    /// Opening a FIFO for reading normally blocks until a writer appears, and none does here. The
    /// kind of file must therefore be checked before a read that could hang.
    /// </summary>
    [LinuxTheory]
    [MemberData(nameof(TestWeb.Kinds), MemberType = typeof(TestWeb))]
    public void A_fifo_or_a_folder_in_the_assets_folder_fails_at_once_instead_of_holding_the_read(string kind)
    {
        var web = On(kind);
        SpecialFiles.MakeFifo(Path.Combine(_assets, "Data.xml"));
        Directory.CreateDirectory(Path.Combine(_assets, "folder.xml"));

        Assert.Equal("File could not be read (it is a FIFO, not a regular file)", web.Finish(web.Web.GetText(FileUrl(Path.Combine(_assets, "Data.xml")))).Error);
        Assert.Equal("File could not be read (it is a folder, not a regular file)", web.Finish(web.Web.GetText(FileUrl(Path.Combine(_assets, "folder.xml")))).Error);
    }

    [Theory]
    [MemberData(nameof(TestWeb.Kinds), MemberType = typeof(TestWeb))]
    public void A_packaged_file_over_the_cap_fails(string kind)
    {
        var web = On(kind);
        // One byte over the document cap: packaged files obey the same limit, with the same
        // message, as downloads.
        File.WriteAllBytes(Path.Combine(_assets, "big.xml"), new byte[WebFetcher.DefaultDocumentLimit + 1]);
        var request = web.Finish(web.Web.GetText(FileUrl(Path.Combine(_assets, "big.xml"))));
        Assert.Equal("Download too large (over 1048576 bytes)", request.Error);
    }

    [Theory]
    [MemberData(nameof(TestWeb.Kinds), MemberType = typeof(TestWeb))]
    public void Pictures_are_decoded_and_bytes_kept_as_sent(string kind)
    {
        var web = On(kind);
        var png = Convert.FromBase64String(TinyPng);
        web.Map("/p.png", png);
        var picture = web.Finish(web.Web.GetPicture(web.Url("/p.png")));
        // The same address is fetched a second time as plain bytes, to show that they match what
        // was sent and that Picture stays null for such a fetch.
        var bytes = web.Finish(web.Web.GetBytes(web.Url("/p.png")));

        Assert.True(picture.Succeeded, picture.Error);
        Assert.Equal((2, 1), (picture.Picture!.Width, picture.Picture.Height));
        // Four bytes per pixel in the order red, green, blue, alpha, left to right: opaque red,
        // then blue with alpha 128.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 }, picture.Picture.Rgba);
        Assert.Equal(png, bytes.Bytes);
        Assert.Null(bytes.Picture);
    }

    [Theory]
    [InlineData("socket", "garbage", "Not a picture")]
    [InlineData("memory", "garbage", "Not a picture")]
    [InlineData("socket", "huge", "Picture too large (5000x5000)")]
    [InlineData("memory", "huge", "Picture too large (5000x5000)")]
    public void Bad_pictures_fail(string kind, string which, string error)
    {
        var web = On(kind);
        // The "huge" data claims 25 million pixels but does not contain them, so the size has to
        // be judged from the header, before decoding. The other body is HTML, as an error page
        // might be.
        web.Map("/p", which == "huge" ? Convert.FromBase64String(HugePngHeader) : Encoding.ASCII.GetBytes("<html>no</html>"));
        var request = web.Finish(web.Web.GetPicture(web.Url("/p")));
        Assert.Equal(error, request.Error);
        Assert.Null(request.Picture);
    }

    [Theory]
    [MemberData(nameof(TestWeb.Kinds), MemberType = typeof(TestWeb))]
    public void Pictures_have_the_larger_cap(string kind)
    {
        var web = On(kind);
        // Two document caps make 2,097,152 bytes, too much for GetText but within the 4,194,304
        // that GetBytes allows. The second body is one byte past that larger cap.
        web.Map("/big", new byte[WebFetcher.DefaultDocumentLimit * 2]);
        Assert.True(web.Finish(web.Web.GetBytes(web.Url("/big"))).Succeeded);
        web.Map("/bigger", new byte[WebFetcher.DefaultPictureLimit + 1]);
        Assert.Equal("Download too large (over 4194304 bytes)", web.Finish(web.Web.GetBytes(web.Url("/bigger"))).Error);
    }
}
