/*
 * Walks the seed offer files one by one, throws a located error at the first fault, and otherwise
 * returns the sorted picture names the offers use. Validate checks the fields of each file and
 * hands the document of an AI offer to ValidateDocument, which compares its slugs with the product
 * ids passed in and with the packed name sheets. A single SheetKeys instance serves the whole run.
 * RefuseUnknownKeys takes no list of names, so it comes last at each level, after the permitted
 * keys have been read.
 */
using Quenmir.ContentBuilder.Json;

namespace Quenmir.ContentBuilder.Management;

/// <summary>
/// Checks the seed offers (content/backend/offers/*.json) that the offer stand-in serves: a unique id, the kind and a
/// layout that goes with it (AI "ai", Manual "h" or "v"), a picture recipe under images/, a lifetime in hours, a
/// title in "ko" and "en", products that are products of the item records, and for an AI offer a document with a
/// title and message in both languages whose slugs name an item or a character that has a name row.
/// </summary>
internal static class OfferSeedValidator
{
    public const string OffersFolder = "offers";

    private static readonly string[] languages = ["ko", "en"];

    /// <summary>The picture names the offers use, for the build to render into the bucket.</summary>
    public static IReadOnlyList<string> Validate(string contentRoot, ContentManifest manifest, IReadOnlySet<string> productIds)
    {
        var folder = Path.Combine(contentRoot, ManagementDataValidator.BackendFolder, OffersFolder);
        var pictures = new SortedSet<string>(StringComparer.Ordinal);
        // A content tree without the folder is valid and yields an empty list; returning here also
        // spares reading the sheets.
        if (!Directory.Exists(folder))
        {
            return pictures.ToList();
        }
        var sheets = new SheetKeys(contentRoot, manifest);
        var ids = new HashSet<int>();
        // The ordinal order fixes which file is blamed: if a.json and b.json both hold id 7, the
        // fault is reported in b.json.
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var relative = $"{ManagementDataValidator.BackendFolder}/{OffersFolder}/{Path.GetFileName(file)}";
            var root = JsonNode.ParseFile(file, relative);
            var idNode = root.Require("offer_id");
            if (!ids.Add(idNode.AsInt(1)))
            {
                throw idNode.Error("this offer id is used by another offer");
            }
            var typeNode = root.Require("offer_type");
            var isAi = typeNode.AsEnum(("AI", true), ("Manual", false));
            var layoutNode = root.Require("layout");
            var layout = layoutNode.AsString();
            // The layout depends on the kind, so "ai" on a manual offer fails just as "h" does on
            // an AI offer.
            if (isAi ? layout != "ai" : layout is not ("h" or "v"))
            {
                throw layoutNode.Error(isAi ? "an AI offer is shown in the layout \"ai\"" : "a manual offer is shown in the layout \"h\" or \"v\"");
            }
            var imageNode = root.Require("image");
            var image = imageNode.AsString();
            // The image is named without folder or extension: "spring" needs images/spring.json.
            if (!File.Exists(Path.Combine(contentRoot, "images", image + ".json")))
            {
                throw imageNode.Error($"there is no picture recipe images/{image}.json");
            }
            // A set, so two offers that share a picture give the build one name.
            pictures.Add(image);
            // The bounds are 0.01 hours (36 seconds) and 8760 hours (365 days).
            root.Require("expires_in_hours").AsNumber(0.01, 24 * 365);
            root.Bool("opened", false);
            var title = root.Require("title");
            foreach (var language in languages)
            {
                title.Require(language).AsString();
            }
            title.RefuseUnknownKeys();
            foreach (var product in root.Require("products").AsArray(1))
            {
                var slug = product.Require("slug");
                if (!productIds.Contains(slug.AsString()))
                {
                    throw slug.Error($"'{slug.AsString()}' is not a product of item_core_datas");
                }
                product.Require("store").AsString();
                product.Require("on_sale").AsBool();
                product.String("product_index");
                product.String("purchase_link");
                product.RefuseUnknownKeys();
            }
            if (isAi)
            {
                ValidateDocument(root.Require("document"), productIds, sheets);
            }
            else if (root.Get("document") is { } stray)
            {
                throw stray.Error("a manual offer has no document (its picture is the offer)");
            }
            root.RefuseUnknownKeys();
        }
        return pictures.ToList();
    }

    private static void ValidateDocument(JsonNode document, IReadOnlySet<string> productIds, SheetKeys sheets)
    {
        var display = document.Require("display_parameters");
        foreach (var language in languages)
        {
            var texts = display.Require(language);
            texts.Require("title").AsString();
            texts.Require("message").AsString();
            texts.String("toggle_message");
            texts.RefuseUnknownKeys();
        }
        display.RefuseUnknownKeys();
        // The parameters are optional, and so is each one inside; a slug is checked only where it
        // is given.
        if (document.Get("message_parameters") is { } parameters)
        {
            foreach (var key in new[] { "certain_purchasable_slug", "recent_purchasable_slug" })
            {
                if (parameters.Get(key) is { } p)
                {
                    // A product slug must pass two tests: being a known product, and having a name
                    // row. RequireKey lets the second pass when the manifest does not pack that
                    // sheet.
                    var slug = p.Require("slug");
                    if (!productIds.Contains(slug.AsString()))
                    {
                        throw slug.Error($"'{slug.AsString()}' is not a product of item_core_datas");
                    }
                    sheets.RequireKey("item_name_datas", slug.AsString(), slug, "the offer's message names it");
                }
            }
            if (parameters.Get("characterarchetype_slug") is { } c)
            {
                // A character is no product, so its slug is looked up in the name sheet alone.
                var slug = c.Require("slug");
                sheets.RequireKey("character_name_datas", slug.AsString(), slug, "the offer's message names the character");
            }
            parameters.RefuseUnknownKeys();
        }
        document.RefuseUnknownKeys();
    }
}
