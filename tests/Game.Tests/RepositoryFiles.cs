namespace Taxi.Game.Tests;

/// <summary>Files of the checkout the tests run from (the documents the tests keep honest).</summary>
internal static class RepositoryFiles
{
    /// <summary>The text of a file given by its path below the checkout's root.</summary>
    public static string ReadAllText(params string[] path) => File.ReadAllText(Path.Combine([Root(), .. path]));

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Taxi.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Taxi.slnx not found above the test folder");
    }
}
