/*
 * Checks two ways of coping with JSON nulls in records whose fields have defaults. In the first,
 * FromJson reads the text, nulls included, and FillNullsWithDefaults then walks the resulting
 * object and repairs it in place. In the second, FromJsonDroppingNullValues leaves nulls out
 * during reading, which suits value types that cannot hold one. Both report the affected places as
 * paths that start at the record's type name, and the tests compare those lists in order.
 */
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
        /// <summary>
        /// Has no default, so a null here has nothing to be replaced by and is not reported.
        /// </summary>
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
        // Indexes are those of the array as read: entries 0 and 2 were null and are gone, yet the
        // survivor is still named parts[1]. The null under key b is not listed.
        Assert.Equal(
            ["Holder.name", "Holder.part.label", "Holder.part.numbers", "Holder.parts[0]", "Holder.parts[1].label", "Holder.parts[2]", "Holder.byKey[a].numbers"],
            mended);
        Assert.Empty(JsonRecords.FillNullsWithDefaults(back));
    }

    public sealed class Counts
    {
        public int total = 7;
        /// <summary>
        /// Nullable, so a null in the text is a real value: it replaces the 4 and is not counted as
        /// dropped.
        /// </summary>
        public int? maybe = 4;
        public char mark = 'A';
        public bool on = true;
        public List<int> steps = [];
        public Dictionary<string, int> byName = new();
        public Part[] parts = [];
    }

    [Fact]
    public void Null_numbers_flags_and_characters_keep_their_defaults_instead_of_failing_the_text()
    {
        const string text = """
            {"total":null,"maybe":null,"mark":null,"on":null,"steps":[1,null,3],"byName":{"a":1,"b":null},
             "parts":[{"label":"x","numbers":[null,2]}]}
            """;
        Assert.Throws<FormatException>(() => JsonRecords.FromJson<Counts>(text));

        var back = JsonRecords.FromJsonDroppingNullValues<Counts>(text, out var dropped)!;

        Assert.Equal((7, (int?)null, 'A', true), (back.total, back.maybe, back.mark, back.on));
        Assert.Equal([1, 3], back.steps);
        Assert.Equal(["a"], back.byName.Keys);
        Assert.Equal([2], Assert.Single(back.parts).numbers);
        // Positions refer to the text, not the shortened list: [1,null,3] reads as [1, 3] and the
        // null is named steps[1].
        Assert.Equal(["Counts.total", "Counts.mark", "Counts.on", "Counts.steps[1]", "Counts.byName[b]", "Counts.parts[0].numbers[0]"], dropped);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ torn")]
    [InlineData("{\"total\":\"many\"}")]
    public void A_text_that_is_not_the_record_still_fails(string text)
    {
        // Dropping nulls does not loosen the rest of the reading: empty text, broken syntax and a
        // word for a number still throw.
        Assert.Throws<FormatException>(() => JsonRecords.FromJsonDroppingNullValues<Counts>(text, out _));
    }

    [Fact]
    public void Defaults_given_to_two_records_are_not_shared()
    {
        var first = JsonRecords.FromJson<Holder>("""{"part":null}""")!;
        var second = JsonRecords.FromJson<Holder>("""{"part":null}""")!;
        JsonRecords.FillNullsWithDefaults(first);
        JsonRecords.FillNullsWithDefaults(second);

        // Changes the list inside the first default Part; if both records had been given one
        // instance, the second would show [1, 2].
        first.part.numbers.Add(2);

        Assert.Equal([1], second.part.numbers);
    }
}
