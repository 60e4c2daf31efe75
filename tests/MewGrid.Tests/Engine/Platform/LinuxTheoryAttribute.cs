using Xunit;

namespace MewGrid.Tests.Engine.Platform;

/// <summary>A theory about the Linux folder layout; skipped elsewhere.</summary>
internal sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux folder layout";
    }
}
