/*
 * Checks how text embedded in an assembly is loaded by name. BuildAssembly writes a small library
 * in memory with chosen resource bytes and loads it, so the cases need no resources in the test
 * project itself. The result is built once, in a static field, and shared by every case.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.Loader;
using System.Text;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Platform;

public sealed class TextResourcesTests
{
    /// <summary>
    /// The accented letter and the tick take two and three bytes in UTF-8, so a wrong encoding
    /// would show.
    /// </summary>
    private const string Text = "f6a6b2,caf\u00e9 \u2713\nline two";

    private static readonly Assembly WithResources = BuildAssembly(
        ("plain", Encoding.UTF8.GetBytes(Text)),
        ("bom", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Text)]),
        ("empty", []));

    /// <summary>An in-memory library whose only content is the given embedded resources.</summary>
    private static Assembly BuildAssembly(params (string name, byte[] bytes)[] resources)
    {
        var builder = new PersistedAssemblyBuilder(new AssemblyName("TextResourcesFixture"), typeof(object).Assembly);
        builder.DefineDynamicModule("TextResourcesFixture");
        MetadataBuilder metadata = builder.GenerateMetadata(out BlobBuilder il, out BlobBuilder fieldData);
        var blob = new BlobBuilder();
        foreach ((string name, byte[] bytes) in resources)
        {
            // Each entry is a 4-byte length and then the bytes, starting at a multiple of 8.
            // "plain" holds 25 bytes and ends at 29, so "bom" starts at 32. The offset must be
            // taken after aligning, or the metadata would point into the padding.
            blob.Align(8);
            uint offset = (uint)blob.Count;
            blob.WriteInt32(bytes.Length);
            blob.WriteBytes(bytes);
            metadata.AddManifestResource(ManifestResourceAttributes.Public, metadata.GetOrAddString(name), default, offset);
        }
        var pe = new ManagedPEBuilder(PEHeaderBuilder.CreateLibraryHeader(), new MetadataRootBuilder(metadata), il, fieldData, managedResources: blob);
        var image = new BlobBuilder();
        pe.Serialize(image);
        return new AssemblyLoadContext("TextResourcesFixture", isCollectible: true).LoadFromStream(new MemoryStream(image.ToArray()));
    }

    [Theory]
    [InlineData("plain", Text)]
    [InlineData("bom", Text)]
    [InlineData("empty", "")]
    [InlineData("missing", null)]
    [InlineData("Plain", null)]
    public void LoadsByLogicalNameAsUtf8WithoutByteOrderMark(string name, string? expected)
    {
        // An empty resource gives an empty string, while an unknown name gives null; "Plain" is
        // unknown because names are matched by case.
        Assert.Equal(expected, TextResources.Load(WithResources, name));
    }
}
