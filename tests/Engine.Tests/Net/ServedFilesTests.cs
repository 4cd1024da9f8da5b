/*
 * Checks how request paths are turned into files under a served folder, which methods are answered
 * and which content type a name gets. The constructor builds a real folder tree for each test,
 * with a second folder outside it and links leading there, because the refusals depend on what is
 * on disk as well as on the text of the path. TryResolve must either give the full file path or
 * return false with an empty path.
 */
using Taxi.Engine.Net;
using Taxi.Tests.Shared;

namespace Taxi.Engine.Tests.Net;

public sealed class ServedFilesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("taxi-serve-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("taxi-serve-out-").FullName;

    public ServedFilesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "config"));
        File.WriteAllText(Path.Combine(_root, "config", "Game.xml"), "doc");
        File.WriteAllText(Path.Combine(_root, ".hidden"), "no");
        File.WriteAllText(Path.Combine(_outside, "secret"), "no");
        // Two ways out of the folder: a linked file, and below it a linked directory. Both lead to
        // a file that exists, so a refusal cannot be put down to a missing target.
        File.CreateSymbolicLink(Path.Combine(_root, "config", "link.xml"), Path.Combine(_outside, "secret"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "out"), _outside);
    }

    public void Dispose()
    {
        // Recursive deletion removes the links themselves and does not follow them, so the outside
        // folder is still there for the next line.
        Directory.Delete(_root, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    [Fact]
    public void A_plain_path_maps_to_its_file()
    {
        Assert.True(ServedFiles.TryResolve(_root, "/config/Game.xml", out var path));
        Assert.Equal(Path.Combine(_root, "config", "Game.xml"), path);
    }

    /// <summary>
    /// Several rows, such as "/config/../config/Game.xml" and "/config//Game.xml", would reach the
    /// served file once normalised. They are refused all the same: a path must already be in its
    /// plain form. "/config" and "/" name folders, not files.
    /// </summary>
    [Theory]
    [InlineData("/config/../config/Game.xml")]
    [InlineData("/../" + "etc/passwd")]
    [InlineData("/config//Game.xml")]
    [InlineData("/config/./Game.xml")]
    [InlineData("/.hidden")]
    [InlineData("/config\\Game.xml")]
    [InlineData("/C:/Windows/win.ini")]
    [InlineData("/config/link.xml")]
    [InlineData("/out/secret")]
    [InlineData("/config")]
    [InlineData("/config/")]
    [InlineData("/")]
    [InlineData("")]
    [InlineData("config/Game.xml")]
    [InlineData("/config/Game.xml\0")]
    [InlineData("/missing.png")]
    public void Paths_that_could_leave_the_folder_or_name_nothing_are_refused(string request)
    {
        Assert.False(ServedFiles.TryResolve(_root, request, out var path));
        // The out value must be empty on refusal, so a caller that ignores the result gets no
        // usable path.
        Assert.Equal("", path);
    }

    /// <summary>
    /// The row's text picks the special file to create and is also the failure message. Both kinds
    /// take the same name, odd.xml, inside the served folder, so the path itself is acceptable and
    /// only the kind of file can cause the refusal.
    /// </summary>
    [LinuxTheory]
    [InlineData("a FIFO")]
    [InlineData("a hard link")]
    public void Only_regular_files_with_one_name_are_served(string what)
    {
        string path = Path.Combine(_root, "config", "odd.xml");
        switch (what)
        {
            case "a FIFO": SpecialFiles.MakeFifo(path); break;
            // A second name, inside the folder, for a file that lives outside it.
            case "a hard link": SpecialFiles.MakeHardLink(Path.Combine(_outside, "secret"), path); break;
        }

        Assert.False(ServedFiles.TryResolve(_root, "/config/odd.xml", out var resolved), what);
        Assert.Equal("", resolved);
        // The ordinary neighbour still resolves, which shows the refusal concerns odd.xml and not
        // the whole folder.
        Assert.True(ServedFiles.TryResolve(_root, "/config/Game.xml", out _));
    }

    [Theory]
    [InlineData("GET", true)]
    [InlineData("HEAD", true)]
    [InlineData("get", false)]
    [InlineData("head", false)]
    [InlineData("Head", false)]
    [InlineData("POST", false)]
    [InlineData("", false)]
    public void Only_GET_and_HEAD_are_answered_and_method_names_are_case_sensitive(string method, bool served) =>
        Assert.Equal(served, ServedFiles.IsServedMethod(method));

    /// <summary>
    /// Only the last extension counts and its case does not: "com.x.PNG" is image/png. XML is given
    /// as plain text, and a name without an extension falls back to raw bytes.
    /// </summary>
    [Theory]
    [InlineData("a/b/com.x.PNG", "image/png")]
    [InlineData("x.jpeg", "image/jpeg")]
    [InlineData("Game.xml", "text/plain; charset=utf-8")]
    [InlineData("thing", "application/octet-stream")]
    public void Content_types_follow_the_extension(string name, string type) => Assert.Equal(type, ServedFiles.ContentType(name));
}
