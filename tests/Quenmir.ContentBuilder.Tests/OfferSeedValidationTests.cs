/*
 * Checks the seed offers from both sides: a broken offer must stop the build with an error at its
 * own file, and the intact offers must yield their pictures. The failing cases each change one
 * value in a scratch copy of an offer, then look for the file and the reason in the exception's
 * message.
 */
namespace Quenmir.ContentBuilder.Tests;

/// <summary>The seed offers' ties: their products, layouts, languages, slugs and pictures are checked before anything is built.</summary>
public sealed class OfferSeedValidationTests
{
    /// <summary>
    /// One AI offer and one manual offer, because the two kinds accept different layouts: "ai" for
    /// the first, "h" or "v" for the second.
    /// </summary>
    private const string Tayen = "backend/offers/101_tayen_dawn.json";
    private const string Week = "backend/offers/103_heart_week.json";

    [Theory]
    [InlineData(Tayen, "\"slug\": \"dia_120\", \"store\"", "\"slug\": \"dia_121\", \"store\"", "'dia_121' is not a product of item_core_datas")]
    [InlineData(Tayen, "\"layout\": \"ai\"", "\"layout\": \"h\"", "an AI offer is shown in the layout \"ai\"")]
    [InlineData(Week, "\"layout\": \"h\"", "\"layout\": \"wide\"", "a manual offer is shown in the layout \"h\" or \"v\"")]
    [InlineData(Tayen, "\"en\": {\n        \"title\"", "\"fr\": {\n        \"title\"", "'en' is missing")]
    [InlineData(Tayen, "{ \"slug\": \"타옌\" }", "{ \"slug\": \"타옌2\" }", "'타옌2' has no row in character_name_datas")]
    [InlineData(Tayen, "\"certain_purchasable_slug\": { \"slug\": \"dia_120\" }", "\"certain_purchasable_slug\": { \"slug\": \"dia_999\" }", "'dia_999' is not a product")]
    [InlineData(Week, "\"image\": \"offer_heart_week\"", "\"image\": \"offer_missing\"", "no picture recipe images/offer_missing.json")]
    [InlineData(Week, "\"offer_id\": 103", "\"offer_id\": 101", "used by another offer")]
    public void A_broken_offer_fails_the_build_at_its_file(string file, string from, string to, string reason)
    {
        using var folder = new ContentFolder();
        // Some searched texts span a line break and its indentation, so reformatting an offer file
        // makes the edit fail before the build starts.
        folder.Edit(file, from, to);

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        // The opening bracket after the path means the message must give a position as well as the
        // file.
        Assert.StartsWith(file + "(", ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void Each_offer_picture_is_rendered_into_the_bucket()
    {
        using var folder = new ContentFolder();
        folder.Build();
        foreach (var picture in new[] { "offer_tayen_dawn", "offer_noia_tea", "offer_heart_week", "offer_new_term" })
        {
            var png = File.ReadAllBytes(Path.Combine(folder.output, "bucket", "offers", picture + ".png"));
            // A PNG file begins with the byte 0x89 followed by 'P', which tells a rendered picture
            // from the JSON recipe it is made from.
            Assert.Equal(0x89, png[0]);
            Assert.Equal((byte)'P', png[1]);
        }
    }
}
