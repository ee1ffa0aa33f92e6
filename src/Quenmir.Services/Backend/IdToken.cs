using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quenmir.Services.Backend;

/// <summary>
/// Compact signed id tokens (header.payload.signature, each base64url; HMAC-SHA256 over "header.payload") as the
/// local platform sign-in hands out and the backend checks.
/// </summary>
internal static class IdToken
{
    public const string issuer = "quenmir-local-platform";
    private const int maxTokenLength = 8192;
    private const long allowedClockSkewSeconds = 300;
    private static readonly string header = Base64Url(Encoding.UTF8.GetBytes("{\"alg\":\"HS256\",\"typ\":\"JWT\"}"));

    public static string Issue(byte[] key, IdTokenClaims claims)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["iss"] = issuer,
            ["prov"] = claims.provider,
            ["sub"] = claims.subject,
            ["email"] = claims.email,
            ["name"] = claims.name,
            ["iat"] = claims.issuedAt,
            ["exp"] = claims.expiresAt,
        });
        var signed = header + "." + Base64Url(payload);
        return signed + "." + Base64Url(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(signed)));
    }

    /// <summary>Checks the signature, the issuer and the time window; the reason says what was wrong.</summary>
    public static bool TryVerify(string? token, byte[] key, long nowSeconds, out IdTokenClaims claims, out string reason)
    {
        claims = new IdTokenClaims("", "", "", "", 0, 0);
        if (string.IsNullOrEmpty(token) || token.Length > maxTokenLength)
        {
            reason = "the id token is empty or too long";
            return false;
        }
        var parts = token.Split('.');
        if (parts.Length != 3)
        {
            reason = "the id token is not in header.payload.signature form";
            return false;
        }
        // Compare the encoded text, not the decoded bytes: base64 has several spellings of the same last bits, and a
        // token must be accepted only in the one form that was issued.
        var expected = Encoding.ASCII.GetBytes(Base64Url(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]))));
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(parts[2]), expected))
        {
            reason = "the id token's signature does not match";
            return false;
        }
        if (parts[0] != header || !TryBase64Url(parts[1], out var payloadBytes))
        {
            reason = "the id token's header or payload is malformed";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(payloadBytes);
            var root = doc.RootElement;
            string Text(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            long Number(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : 0;
            claims = new IdTokenClaims(Text("prov"), Text("sub"), Text("email"), Text("name"), Number("iat"), Number("exp"));
            if (Text("iss") != issuer)
            {
                reason = "the id token comes from an unknown issuer";
                return false;
            }
        }
        catch (JsonException)
        {
            reason = "the id token's payload is not JSON";
            return false;
        }
        if (claims.subject.Length == 0 || claims.subject.Length > 128)
        {
            reason = "the id token names no user";
            return false;
        }
        if (claims.expiresAt <= nowSeconds)
        {
            reason = "the id token has expired";
            return false;
        }
        if (claims.issuedAt > nowSeconds + allowedClockSkewSeconds)
        {
            reason = "the id token was issued in the future";
            return false;
        }
        reason = "";
        return true;
    }

    internal static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static bool TryBase64Url(string text, out byte[] bytes)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        s = s.PadRight(s.Length + (4 - s.Length % 4) % 4, '=');
        bytes = new byte[s.Length];
        if (Convert.TryFromBase64String(s, bytes, out var written))
        {
            bytes = bytes[..written];
            return true;
        }
        bytes = [];
        return false;
    }
}
