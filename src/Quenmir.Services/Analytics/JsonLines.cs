using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quenmir.Services.Analytics;

/// <summary>How the analytics logs write their lines: compact, with Korean and other non-ASCII text kept readable.</summary>
internal static class JsonLines
{
    public static readonly JsonWriterOptions writerOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };
}
