using System.Text.RegularExpressions;

namespace Quenmir.ContentBuilder.Tests;

/// <summary>
/// The choices of chapters 1 to 4 open each love interest's route (10 love points) only through that character's
/// heart choice, which sits on the album's and the heart mission's marker cell; the choice panel has room for four
/// options, and the chapters offer both a three-way and a four-way decision.
/// </summary>
public sealed partial class DemoChoiceRouteTests
{
    private const int RoutePoints = 10;
    private const int PanelButtons = 4;

    [GeneratedRegex("\"Id\": \"(?<id>[^\"]+)\", \"lovePoint\": \"(?<love>[^\"]*)\".*\"indexKey\": (?<index>\\d+)")]
    private static partial Regex RecordPattern();

    private static Dictionary<string, (int[] love, int index)> Records() =>
        File.ReadAllLines(Path.Combine(ContentFolder.repositoryContent, "backend", "public", "choice_core_datas.json"))
            .Select(l => RecordPattern().Match(l)).Where(m => m.Success)
            .ToDictionary(m => m.Groups["id"].Value, m => (m.Groups["love"].Value.Split(',').Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray(), int.Parse(m.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(0, "ch1_tayen_heart", 1)]
    [InlineData(1, "ch2_noia_heart", 4)]
    [InlineData(2, "ch3_sekun_heart", 7)]
    public void A_route_is_reached_from_the_choices_only_through_its_heart_choice(int character, string heart, int albumPosition)
    {
        var records = Records();
        var blocks = new DemoStorySlice().ChoiceBlocks().Select(b => b.Select(r => r[2]).ToList()).ToList();
        int Best(bool withHeart) => blocks.Sum(b => b.Where(id => withHeart || id != heart).Select(id => records[id].love[character]).DefaultIfEmpty(0).Max());

        Assert.Equal(albumPosition, records[heart].index);
        Assert.Contains(blocks, b => b.Contains(heart));
        Assert.True(Best(withHeart: true) >= RoutePoints, $"the best choices give {Best(true)} love points, below the route's {RoutePoints}");
        Assert.True(Best(withHeart: false) < RoutePoints, $"the route opens without '{heart}' ({Best(false)} love points)");
    }

    [Fact]
    public void The_choice_blocks_fit_the_panel_and_include_a_three_and_a_four_way_decision()
    {
        var sizes = new DemoStorySlice().ChoiceBlocks().Select(b => b.Count).ToList();

        Assert.All(sizes, n => Assert.InRange(n, 2, PanelButtons));
        Assert.Contains(3, sizes);
        Assert.Contains(4, sizes);
    }
}
