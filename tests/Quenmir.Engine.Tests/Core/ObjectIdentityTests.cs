/*
 * Checks that destroyed objects, though they compare equal to null and to each other with ==,
 * still work as separate dictionary keys.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Core;

public sealed class ObjectIdentityTests
{
    [Fact]
    public void Destroyed_objects_stay_distinct_dictionary_keys()
    {
        using var host = new Quenmir.Engine.Hosting.HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        // The dictionary looks keys up by Equals and GetHashCode, not by ==, so both must still
        // tell the objects apart after destruction.
        var seen = new Dictionary<Object, string> { [a] = "a", [b] = "b" };
        Object.DestroyImmediate(a);
        Object.DestroyImmediate(b);

        Assert.True(a == b); // both read as null
        Assert.False(a.Equals(b));
        Assert.True(a.Equals(null));
        Assert.Equal("a", seen[a!]);
        Assert.True(seen.Remove(b!));
        Assert.Equal("a", Assert.Single(seen).Value);
    }
}
