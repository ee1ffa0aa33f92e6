/*
 * Answers yes or no about caller input, so each caller picks its own way to refuse: BadKey builds
 * a 400 result, while the operator commands print a message and return an exit code. BadKey passes
 * the quoted key through Shorten, which keeps the message short.
 */
using System.Text.Json;

namespace Quenmir.Services.Backend;

/// <summary>Checks on what a caller hands the backend: keys from a small safe alphabet, JSON that parses, sane sizes.</summary>
internal static class BackendInput
{
    public const int maxKeyLength = 128;
    public const int maxJsonBytes = 4 * 1024 * 1024;
    public const int maxTextLength = 4096;

    /// <summary>Keys are 1 to 128 of A-Z a-z 0-9 and _ - . : (enough for "database_" + a user id, "app_version", ...).</summary>
    public static bool IsKey(string? key) =>
        !string.IsNullOrEmpty(key) && key.Length <= maxKeyLength
        && key.All(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-' or '.' or ':');

    public static bool IsJson(string? text, out string reason)
    {
        if (text is null)
        {
            reason = "no JSON was given";
            return false;
        }
        if (text.Length > maxJsonBytes)
        {
            reason = $"the JSON is larger than {maxJsonBytes} characters";
            return false;
        }
        try
        {
            // Parsed only to see whether it throws. The document is disposed at once because it
            // rents pooled memory; the caller keeps using the text.
            using var _ = JsonDocument.Parse(text);
            reason = "";
            return true;
        }
        catch (JsonException ex)
        {
            reason = "the value is not well-formed JSON: " + ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Null fails but empty text passes. Tabs and line breaks are the only control characters let
    /// through.
    /// </summary>
    public static bool IsText(string? text, int maxLength = maxTextLength) =>
        text is not null && text.Length <= maxLength && !text.Any(c => char.IsControl(c) && c is not '\n' and not '\r' and not '\t');

    public static BackendResult BadKey(string what, string? key) =>
        BackendResult.Failure(400, BackendErrorCodes.badRequest, $"{what} '{Shorten(key)}' is not a valid key (1 to {maxKeyLength} of A-Z a-z 0-9 _ - . :)");

    /// <summary>
    /// A text of 41 characters or more becomes its first 40 plus "...", so 43 at most.
    /// </summary>
    public static string Shorten(string? text) => text is null ? "(null)" : text.Length <= 40 ? text : text[..40] + "...";
}
