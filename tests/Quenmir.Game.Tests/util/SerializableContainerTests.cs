/*
 * Sends a manifest with a serializable dictionary and list through JSON and back. The dictionary
 * is stored as two parallel arrays, keys and values, matched by position, and the list as an
 * object with one value array. Insertion order has to survive both ways.
 */
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.util;

public sealed class SerializableContainerTests
{
    public sealed class Entry
    {
        public string fileName = "";
        public ulong fileByte;
    }

    public sealed class Manifest
    {
        public SerializableDictionary<string, Entry> assetBundleDatas = new();
        public SerializableList<int> numbers = new();
    }

    [Fact]
    public void A_dictionary_round_trips_every_entry_in_order()
    {
        var m = new Manifest();
        foreach (var name in new[] { "zeta", "alpha", "mid" })
        {
            // A double can't hold values this near the top of ulong exactly, so a detour through
            // floating point would show. For "alpha", five letters, the value is ulong.MaxValue -
            // 5.
            m.assetBundleDatas.Add(name, new Entry { fileName = name, fileByte = ulong.MaxValue - (ulong)name.Length });
        }
        m.numbers.Add(3);
        m.numbers.Add(1);

        var json = JsonRecords.ToJson(m);
        Assert.Contains("\"keys\":[\"zeta\",\"alpha\",\"mid\"]", json);
        Assert.Contains("\"numbers\":{\"value\":[3,1]}", json);

        var back = JsonRecords.FromJson<Manifest>(json)!;
        Assert.Equal(new[] { "zeta", "alpha", "mid" }, back.assetBundleDatas.Keys);
        Assert.Equal(ulong.MaxValue - 5, back.assetBundleDatas["alpha"].fileByte);
        Assert.Equal(new[] { 3, 1 }, back.numbers.ToList());
    }

    /// <summary>
    /// A repeated key, or a key without a value, fails the whole read rather than yielding a
    /// partial map.
    /// </summary>
    [Theory]
    [InlineData("{\"assetBundleDatas\":{\"keys\":[\"a\",\"a\"],\"values\":[{},{}]}}", "twice")]
    [InlineData("{\"assetBundleDatas\":{\"keys\":[\"a\",\"b\"],\"values\":[{}]}}", "values")]
    public void A_bad_map_fails_the_read(string json, string messagePart)
    {
        var ex = Assert.Throws<FormatException>(() => JsonRecords.FromJson<Manifest>(json));
        Assert.Contains(messagePart, ex.Message);
    }

    /// <summary>
    /// The opposite mismatch is tolerated: a surplus value at the end has no key and drops out.
    /// </summary>
    [Fact]
    public void Extra_values_are_ignored()
    {
        var back = JsonRecords.FromJson<Manifest>("{\"assetBundleDatas\":{\"keys\":[\"a\"],\"values\":[{\"fileName\":\"x\"},{\"fileName\":\"y\"}]}}")!;
        Assert.Equal(1, back.assetBundleDatas.Count);
        Assert.Equal("x", back.assetBundleDatas["a"].fileName);
    }
}
