using System.Text.Json;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The studio's social-network pages, one address per key, configured in the built-in resource "social_pages"
/// (a JSON object of key to address) so an address can change without touching the screens. A key the resource
/// lacks, or a resource that cannot be read, has no page (logged once).
/// </summary>
public static class SocialPages
{
    public const string ResourceName = "social_pages";
    public const string Facebook = "Facebook";
    public const string Twitter = "Twitter";
    public const string Instagram = "Instagram";

    public static readonly IReadOnlyList<string> Keys = [Facebook, Twitter, Instagram];

    private static Dictionary<string, string>? addresses;

    /// <summary>The page of <paramref name="key"/>; null for a key that is none of <see cref="Keys"/> or has no address.</summary>
    public static string? GetAddress(string? key)
    {
        if (key is null || !Keys.Contains(key))
        {
            return null;
        }
        addresses ??= Load();
        return addresses.TryGetValue(key, out var address) && !string.IsNullOrWhiteSpace(address) ? address : null;
    }

    /// <summary>Forgets the addresses read, so the next look-up reads the resource again.</summary>
    public static void Reset() => addresses = null;

    private static Dictionary<string, string> Load()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var asset = BuiltInResources.LoadTextAsset(ResourceName);
        if (asset is null)
        {
            EngineLog.Warning($"the built-in resource '{ResourceName}' is missing; the social buttons open nothing");
            return result;
        }
        try
        {
            using var document = JsonDocument.Parse(asset.text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("not an object");
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String)
                {
                    result[member.Name] = member.Value.GetString()!;
                }
            }
        }
        catch (JsonException ex)
        {
            EngineLog.Warning($"the built-in resource '{ResourceName}' is not a JSON object of addresses ({ex.Message}); the social buttons open nothing");
        }
        return result;
    }
}
