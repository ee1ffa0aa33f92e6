using System.Text.Json;

namespace Vyr.GeneralCode;

/// <summary>
/// The texts of an AI offer's document in one language: the title and message with the player's name put in, the
/// message's product and character placeholders replaced by their names in the player's language (the Korean
/// particle after a character's name made to suit it), and the do-not-show-today label.
/// </summary>
public sealed class OfferDocument
{
    public string title { get; init; } = "";
    public string message { get; init; } = "";
    public string? toggleMessage { get; init; }

    /// <summary>
    /// The document's texts for <paramref name="languageCode"/>, or null when the document does not parse, lacks the
    /// title or message, or names a product or character without a name row.
    /// </summary>
    public static OfferDocument? Read(string? json, string languageCode, string nickname, int playerLanguage)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(string.IsNullOrEmpty(json) ? "null" : json);
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("display_parameters", out var display) || display.ValueKind != JsonValueKind.Object
                || !display.TryGetProperty(languageCode, out var texts) || texts.ValueKind != JsonValueKind.Object
                || Text(texts, "title") is not { } title || Text(texts, "message") is not { } message)
            {
                return null;
            }
            title = title.Replace("{player}", nickname, StringComparison.Ordinal);
            message = message.Replace("{player}", nickname, StringComparison.Ordinal);
            if (root.TryGetProperty("message_parameters", out var parameters) && parameters.ValueKind == JsonValueKind.Object)
            {
                var consts = ConstDataManager.getInstance;
                if (Slug(parameters, "certain_purchasable_slug") is { } certain)
                {
                    if (consts?.GetItemNameDatas(certain) is not { } row)
                    {
                        return null;
                    }
                    message = message.Replace("{certain_purchasable_slug}", row.GetLocalizedText(playerLanguage), StringComparison.Ordinal);
                }
                if (Slug(parameters, "characterarchetype_slug") is { } character)
                {
                    if (consts?.GetCharacterNameData(character) is not { } row)
                    {
                        return null;
                    }
                    var name = row.GetLocalizedText(playerLanguage);
                    message = LanguageUtility.ResolveKoreanParticles(
                        message.Replace("{characterarchetype_slug}", name, StringComparison.Ordinal), name);
                }
                if (Slug(parameters, "recent_purchasable_slug") is { } recent)
                {
                    if (consts?.GetItemNameDatas(recent) is not { } row)
                    {
                        return null;
                    }
                    message = message.Replace("{recent_purchasable_slug}", row.GetLocalizedText(playerLanguage), StringComparison.Ordinal);
                }
            }
            return new OfferDocument { title = title, message = message, toggleMessage = Text(texts, "toggle_message") };
        }
    }

    private static string? Text(JsonElement o, string key) =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static string? Slug(JsonElement parameters, string key) =>
        parameters.TryGetProperty(key, out var p) && p.ValueKind == JsonValueKind.Object ? Text(p, "slug") : null;
}
