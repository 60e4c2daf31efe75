using MewGrid.Services;
using Xunit;

namespace MewGrid.Tests.Services;

/// <summary>Tests that touch the class-level state of <see cref="SocialControl"/> run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SocialControlState
{
    public const string Name = "SocialControl class state";
}
