using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quenmir.Services.Offers;

/// <summary>
/// One offer of the backend seed ("offers/NAME.json"): its id, kind and window layout, the picture in the bucket's
/// "offers" folder, how long it runs after the player first sees it, its title per language, its products and,
/// for an AI offer, the document its window is filled from.
/// </summary>
public sealed class OfferSeed
{
    public static readonly IReadOnlyList<string> Layouts = ["h", "v", "ai"];

    public static readonly IReadOnlyList<string> Languages = ["ko", "en"];

    public int offerId { get; init; }
    public OfferType type { get; init; }
    public string layout { get; init; } = "ai";
    public string image { get; init; } = "";
    public double expiresInHours { get; init; }
    public bool openedFromStart { get; init; }
    public IReadOnlyDictionary<string, string> titles { get; init; } = new Dictionary<string, string>();
    public IReadOnlyList<RecommendedProduct> products { get; init; } = [];

    /// <summary>The offer's document as JSON text ("{}" for a manual offer).</summary>
    public string document { get; init; } = "{}";

    public string Title(string language) =>
        titles.TryGetValue(language, out var t) ? t : titles.TryGetValue("en", out var en) ? en : "";

    /// <summary>Reads one seed file; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static OfferSeed Parse(string json, string source)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{source}: not JSON ({ex.Message})");
        }
        if (root is not JsonObject o)
        {
            throw new InvalidDataException($"{source}: not a JSON object");
        }
        var id = Int(o, "offer_id", source);
        var type = Text(o, "offer_type", source) switch
        {
            "AI" => OfferType.AI,
            "Manual" => OfferType.Manual,
            var other => throw new InvalidDataException($"{source}: offer_type '{other}' is neither AI nor Manual"),
        };
        var layout = Text(o, "layout", source);
        if (!Layouts.Contains(layout))
        {
            throw new InvalidDataException($"{source}: layout '{layout}' is not one of h, v, ai");
        }
        if (type == OfferType.AI != (layout == "ai"))
        {
            throw new InvalidDataException($"{source}: an AI offer has the layout ai and a manual one h or v");
        }
        var hours = o["expires_in_hours"] is JsonValue hv && hv.TryGetValue<double>(out var h) && h > 0 && double.IsFinite(h)
            ? h
            : throw new InvalidDataException($"{source}: expires_in_hours must be a number above 0");
        var titles = new Dictionary<string, string>(StringComparer.Ordinal);
        if (o["title"] is not JsonObject titleObject)
        {
            throw new InvalidDataException($"{source}: title must hold the texts by language");
        }
        foreach (var language in Languages)
        {
            titles[language] = titleObject[language] is JsonValue tv && tv.TryGetValue<string>(out var t) && t.Length > 0
                ? t
                : throw new InvalidDataException($"{source}: title has no '{language}' text");
        }
        if (o["products"] is not JsonArray productArray || productArray.Count == 0)
        {
            throw new InvalidDataException($"{source}: products must list at least one product");
        }
        var products = new List<RecommendedProduct>();
        foreach (var (node, i) in productArray.Select((n, i) => (n, i)))
        {
            if (node is not JsonObject p)
            {
                throw new InvalidDataException($"{source}: products[{i}] is not an object");
            }
            products.Add(new RecommendedProduct
            {
                purchasable_slug = Text(p, "slug", $"{source} products[{i}]"),
                store = Text(p, "store", $"{source} products[{i}]"),
                is_in_sale_now = p["on_sale"] is JsonValue sv && sv.TryGetValue<bool>(out var sale) && sale,
                product_index = p["product_index"]?.ToString() ?? i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                purchase_link = p["purchase_link"]?.ToString() ?? "",
            });
        }
        var document = "{}";
        if (type == OfferType.AI)
        {
            if (o["document"] is not JsonObject doc || doc["display_parameters"] is not JsonObject display)
            {
                throw new InvalidDataException($"{source}: an AI offer needs document.display_parameters");
            }
            foreach (var language in Languages)
            {
                if (display[language] is not JsonObject texts || texts["title"] is null || texts["message"] is null)
                {
                    throw new InvalidDataException($"{source}: document.display_parameters.{language} needs a title and a message");
                }
            }
            document = doc.ToJsonString();
        }
        return new OfferSeed
        {
            offerId = id,
            type = type,
            layout = layout,
            image = Text(o, "image", source),
            expiresInHours = hours,
            openedFromStart = o["opened"] is JsonValue ov && ov.TryGetValue<bool>(out var opened) && opened,
            titles = titles,
            products = products,
            document = document,
        };
    }

    private static string Text(JsonObject o, string key, string source) =>
        o[key] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : throw new InvalidDataException($"{source}: '{key}' must be a text");

    private static int Int(JsonObject o, string key, string source) =>
        o[key] is JsonValue v && v.TryGetValue<int>(out var n) && n > 0 ? n : throw new InvalidDataException($"{source}: '{key}' must be a whole number above 0");
}
