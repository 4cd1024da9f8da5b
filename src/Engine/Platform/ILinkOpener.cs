namespace Taxi.Engine.Platform;

/// <summary>Opens a link in the system (a web page, a store page).</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="url"/>; false when it was refused (see <see cref="LinkPolicy"/>) or could not be opened.</summary>
    bool Open(string url);
}
