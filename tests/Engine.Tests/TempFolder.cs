/*
 * Gives each instance its own GUID-named directory, created on construction; File only composes a
 * path inside it and creates nothing.
 */
namespace Taxi.Engine.Tests;

/// <summary>A fresh folder under the system temp folder, deleted with everything in it afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "taxi-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted ordinally because GetFiles guarantees no order; subfolders are not searched.
    /// </summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        // An IOException, such as from a file still open, is swallowed, so the folder can outlive
        // the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
