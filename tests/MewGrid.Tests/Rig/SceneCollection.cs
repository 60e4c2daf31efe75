using Xunit;
namespace MewGrid.Tests.Rig;

/// <summary>Scene tests share the controllers' class-level instances, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scene";
}
