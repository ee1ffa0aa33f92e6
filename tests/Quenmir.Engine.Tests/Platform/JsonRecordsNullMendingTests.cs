namespace Quenmir.Engine.Tests.Platform;

public sealed class JsonRecordsNullMendingTests
{
    public sealed class Part
    {
        public string? label = "part";
        public List<int> numbers = [1];
    }

    public sealed class Holder
    {
        public string? name = "holder";
        public string? note;
        public Part part = new();
        public Part[] parts = [];
        public Dictionary<string, Part> byKey = new();
        [NonSerialized]
        public string? transient = "kept";
    }

    [Fact]
    public void Nulls_take_the_defaults_in_nested_records_arrays_and_maps_and_each_place_is_named()
    {
        var back = JsonRecords.FromJson<Holder>("""
            {"name":null,"note":null,"part":{"label":null,"numbers":null},
             "parts":[null,{"label":null},null],"byKey":{"a":{"numbers":null},"b":null}}
            """)!;

        var mended = JsonRecords.FillNullsWithDefaults(back);

        Assert.Equal("holder", back.name);
        Assert.Null(back.note);
        Assert.Equal("part", back.part.label);
        Assert.Equal([1], back.part.numbers);
        Assert.Equal("part", Assert.Single(back.parts).label);
        Assert.Equal([1], back.byKey["a"].numbers);
        Assert.Equal(
            ["Holder.name", "Holder.part.label", "Holder.part.numbers", "Holder.parts[0]", "Holder.parts[1].label", "Holder.parts[2]", "Holder.byKey[a].numbers"],
            mended);
        Assert.Empty(JsonRecords.FillNullsWithDefaults(back));
    }

    [Fact]
    public void Defaults_given_to_two_records_are_not_shared()
    {
        var first = JsonRecords.FromJson<Holder>("""{"part":null}""")!;
        var second = JsonRecords.FromJson<Holder>("""{"part":null}""")!;
        JsonRecords.FillNullsWithDefaults(first);
        JsonRecords.FillNullsWithDefaults(second);

        first.part.numbers.Add(2);

        Assert.Equal([1], second.part.numbers);
    }
}
