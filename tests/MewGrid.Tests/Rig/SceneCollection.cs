using Xunit;
namespace MewGrid.Tests.Rig;

/// <summary>
/// Scene tests share the controllers' class-level instances, so they run one at a time; every
/// test that builds the game's scene belongs here. Nothing else touches that state, so the
/// collection runs beside the others.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SceneCollection
{
    public const string Name = "Scene";
}
