/*
 * Checks that an AssetReference turns a key in TemplateCatalog into objects: directly with
 * InstantiateAsync, or as a template with LoadAssetAsync. Both finish on a later frame, so the
 * tests step the host before reading the result. The catalog is static, so the constructor
 * registers the key and Dispose removes it again to keep it out of other tests.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Assets;

public sealed class AssetReferenceTests : IDisposable
{
    private const string Key = "test_reference_popup";
    private readonly HeadlessHost host = new();

    public AssetReferenceTests()
    {
        // The builder only moves the root, which lets a test see from the position that it ran.
        TemplateCatalog.Register(Key, root => root.transform.localPosition = new Vector3(1, 2, 0));
    }

    public void Dispose()
    {
        TemplateCatalog.Unregister(Key);
        host.Dispose();
    }

    [Fact]
    public void Instantiate_builds_under_the_parent_on_the_next_frame()
    {
        var parent = new GameObject("Panel");
        var reference = new AssetReference(Key);
        Assert.True(reference.RuntimeKeyIsValid());

        var op = reference.InstantiateAsync(parent.transform);

        Assert.False(op.isDone);
        // Nothing may appear under the parent during the call itself; the object is built when the
        // frame runs.
        Assert.Equal(0, parent.transform.childCount);
        host.RunFrames(1);
        var instance = op.asset!;
        Assert.Same(parent.transform, instance.transform.parent);
        Assert.Equal(new Vector3(1, 2, 0), instance.transform.localPosition);
        Assert.Equal(Key, instance.name);
    }

    [Fact]
    public void Loading_gives_a_template_that_instantiates_repeatedly()
    {
        var op = new AssetReference(Key).LoadAssetAsync();
        host.RunFrames(1);

        var a = op.asset!.Instantiate();
        var b = op.asset.Instantiate();

        Assert.NotSame(a, b);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("unregistered_key")]
    public void An_invalid_key_completes_with_nothing(string? key)
    {
        var reference = new AssetReference(key);
        // A well-formed key is not enough: it must be registered at the moment of asking. Null,
        // empty and unknown keys behave alike.
        Assert.False(reference.RuntimeKeyIsValid());

        var op = reference.InstantiateAsync();
        host.RunFrames(1);

        Assert.True(op.isDone);
        Assert.Null(op.asset);
    }
}
