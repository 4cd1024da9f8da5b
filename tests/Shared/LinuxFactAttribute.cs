namespace Taxi.Tests.Shared;

/// <summary>A fact that runs on Linux only (FIFOs, devices, link counts); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only";
    }
}
