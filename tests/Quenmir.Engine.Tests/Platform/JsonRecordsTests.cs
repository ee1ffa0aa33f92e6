/*
 * Pins down how JsonRecords turns objects into JSON and back. The nested types supply one field of
 * each interesting kind: wide integers, a char, an enum, collections, a record with callbacks, and
 * members that must stay out of the text. Most tests write or hand-craft a text, read it with
 * FromJson or FromJsonOverwrite, and compare the fields. Inventory counts its callbacks, so the
 * tests also see that they run once per record and pass.
 */
using System.Text.Json.Serialization;

namespace Quenmir.Engine.Tests.Platform;

public sealed class JsonRecordsTests
{
    public enum Mood
    {
        Calm,
        Happy,
        /// <summary>
        /// The gap after Happy (1) lets the round trip show that the underlying number is written,
        /// since the third position would otherwise be 2.
        /// </summary>
        Angry = 7,
    }

    public sealed class Reward
    {
        public string id = "";
        public int amount = 1;
    }

    /// <summary>A record that carries a map as two parallel lists, as the game's containers do.</summary>
    public sealed class Inventory : IJsonRecordCallbacks
    {
        /// <summary>
        /// Entry i of keys belongs to entry i of values; the two lists are what travels in the
        /// JSON, and map is rebuilt from them.
        /// </summary>
        public List<string> keys = new();
        public List<int> values = new();

        [NonSerialized]
        public Dictionary<string, int> map = new();

        public int beforeCalls;
        public int afterCalls;

        public void OnBeforeSerialize()
        {
            beforeCalls++;
            // The lists are emptied first so that writing the same object twice does not repeat
            // its entries.
            keys.Clear();
            values.Clear();
            foreach (var (k, v) in map)
            {
                keys.Add(k);
                values.Add(v);
            }
        }

        public void OnAfterDeserialize()
        {
            afterCalls++;
            // Needed when reading over an existing object: without it the entries held before
            // would survive next to the new ones, and a repeated key would make Add throw.
            map.Clear();
            for (var i = 0; i < keys.Count; i++)
            {
                // Throws if values is shorter than keys or if a key occurs twice, so the lists
                // must stay in step.
                map.Add(keys[i], values[i]);
            }
        }
    }

    public sealed class Save
    {
        public string nickname = "guest";
        public ulong accountId;
        public long balance;
        public char grade = 'C';
        public Mood mood = Mood.Calm;
        public float volume = 0.5f;
        public bool pushOn = true;
        public int[] flags = Array.Empty<int>();
        public List<Reward> rewards = new();
        public Dictionary<string, Reward> byName = new();
        public Inventory inventory = new();

        /// <summary>
        /// The default differs from the value the round trip sets (5), so reading back 99 proves
        /// that the field was neither written nor read.
        /// </summary>
        [NonSerialized]
        public int sessionCounter = 99;

        [JsonSkip]
        public string cache = "unset";

        /// <summary>
        /// Properties of a class are not part of its record, whether computed like this one or
        /// settable like autoProperty.
        /// </summary>
        public int computed => flags.Length;

        public string? autoProperty { get; set; } = "prop";
    }

    [Fact]
    public void A_record_round_trips_with_skipped_fields_left_out()
    {
        var save = new Save
        {
            nickname = "하늘",
            accountId = ulong.MaxValue,
            balance = long.MinValue,
            grade = 'A',
            mood = Mood.Angry,
            volume = 0.1f,
            pushOn = false,
            flags = new[] { 1, 0, 1 },
            rewards = { new Reward { id = "gem", amount = 30 } },
            byName = { ["daily"] = new Reward { id = "ticket", amount = 2 } },
            sessionCounter = 5,
            cache = "live",
        };
        save.inventory.map["potion"] = 3;
        save.inventory.map["key"] = 1;

        var json = JsonRecords.ToJson(save);

        // The largest ulong must appear with all its digits; passing through a double would round
        // it.
        Assert.Contains("\"accountId\":18446744073709551615", json);
        Assert.Contains("\"grade\":\"A\"", json);
        Assert.Contains("\"mood\":7", json);
        Assert.Contains("\"nickname\":\"하늘\"", json);
        Assert.DoesNotContain("sessionCounter", json);
        Assert.DoesNotContain("cache", json);
        Assert.DoesNotContain("computed", json);
        Assert.DoesNotContain("autoProperty", json);
        Assert.DoesNotContain("\"map\"", json);
        Assert.Equal(1, save.inventory.beforeCalls);

        var back = JsonRecords.FromJson<Save>(json)!;
        Assert.Equal("하늘", back.nickname);
        Assert.Equal(ulong.MaxValue, back.accountId);
        Assert.Equal(long.MinValue, back.balance);
        Assert.Equal('A', back.grade);
        Assert.Equal(Mood.Angry, back.mood);
        Assert.Equal(0.1f, back.volume);
        Assert.False(back.pushOn);
        Assert.Equal(new[] { 1, 0, 1 }, back.flags);
        Assert.Equal(30, Assert.Single(back.rewards).amount);
        Assert.Equal("ticket", back.byName["daily"].id);
        Assert.Equal(99, back.sessionCounter);
        Assert.Equal("unset", back.cache);
        Assert.Equal(1, back.inventory.afterCalls);
        // Compared in order: potion was added before key, and the parallel lists carry that order
        // through the text.
        Assert.Equal(new[] { "potion", "key" }, back.inventory.map.Keys);
        Assert.Equal(3, back.inventory.map["potion"]);
    }

    [Fact]
    public void Callbacks_run_for_records_inside_lists()
    {
        var list = new List<Inventory> { new(), new() };
        list[0].map["a"] = 1;
        list[1].map["b"] = 2;
        var json = JsonRecords.ToJson(list);
        // The list itself has no callbacks, so the count of 1 shows that the writer reaches the
        // records within it.
        Assert.All(list, i => Assert.Equal(1, i.beforeCalls));

        var back = JsonRecords.FromJson<List<Inventory>>(json)!;
        Assert.Equal(1, back[0].map["a"]);
        Assert.Equal(2, back[1].map["b"]);
        Assert.All(back, i => Assert.Equal(1, i.afterCalls));
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_the_constructor_defaults()
    {
        // Also covers lenient numbers: a quoted "42" is accepted for a ulong and a whole 1 for a
        // float. The unknown member holds nested content that has to be skipped entirely.
        var back = JsonRecords.FromJson<Save>("{\"accountId\":\"42\",\"extra\":{\"deep\":[1,2]},\"volume\":1}")!;
        Assert.Equal(42UL, back.accountId);
        Assert.Equal(1f, back.volume);
        Assert.Equal("guest", back.nickname);
        Assert.Equal('C', back.grade);
        Assert.True(back.pushOn);
        Assert.NotNull(back.inventory);
    }

    [Fact]
    public void Overwrite_replaces_only_the_members_present()
    {
        var target = new Save { nickname = "kept", balance = 10, volume = 0.25f };
        target.inventory.map["old"] = 1;
        // The text names sessionCounter on purpose: a skipped field is ignored even when present,
        // so it stays at 99. The inventory's old entry disappears because its callback rebuilds
        // the map from the new lists.
        JsonRecords.FromJsonOverwrite("{\"balance\":77,\"inventory\":{\"keys\":[\"new\"],\"values\":[5]},\"sessionCounter\":1}", target);
        Assert.Equal("kept", target.nickname);
        Assert.Equal(0.25f, target.volume);
        Assert.Equal(77, target.balance);
        Assert.Equal(99, target.sessionCounter);
        Assert.Equal(new[] { "new" }, target.inventory.map.Keys);
    }

    [Fact]
    public void Pretty_output_puts_one_member_per_line()
    {
        var json = JsonRecords.ToJson(new Reward { id = "gem", amount = 3 }, pretty: true);
        // Trimming removes the indentation and any carriage return, so the checks compare whole
        // lines, including the comma after the first member and its absence after the last.
        var lines = json.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("\"id\": \"gem\",", lines);
        Assert.Contains("\"amount\": 3", lines);
    }

    [Fact]
    public void Value_types_without_fields_use_their_properties()
    {
        // Unlike classes, a value type with no fields to write falls back to its properties;
        // otherwise the four components would be lost.
        var back = JsonRecords.FromJson<Color>(JsonRecords.ToJson(new Color(0.25f, 0.5f, 1f, 0.75f)));
        Assert.Equal(new Color(0.25f, 0.5f, 1f, 0.75f), back);
    }

    /// <summary>
    /// The cases are empty text, a cut-off object, a ulong one below and one above its range
    /// (18446744073709551616 is the maximum plus one), two characters for a char, and an array
    /// where an object is expected. FromJson and FromJsonOverwrite throw, while TryFromJson returns
    /// false with a message.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"nickname\":")]
    [InlineData("{\"accountId\":-1}")]
    [InlineData("{\"accountId\":18446744073709551616}")]
    [InlineData("{\"grade\":\"AB\"}")]
    [InlineData("[1,2]")]
    public void Bad_text_fails_with_a_format_error_naming_the_record(string json)
    {
        var ex = Assert.Throws<FormatException>(() => JsonRecords.FromJson<Save>(json));
        Assert.Contains(nameof(Save), ex.Message);
        Assert.False(JsonRecords.TryFromJson<Save>(json, out _, out var error));
        Assert.NotEmpty(error);
        Assert.Throws<FormatException>(() => JsonRecords.FromJsonOverwrite(json, new Save()));
    }
}
