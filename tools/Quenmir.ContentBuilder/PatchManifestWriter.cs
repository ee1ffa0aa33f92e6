using System.Text.Json;

namespace Quenmir.ContentBuilder;

/// <summary>
/// Writes a version manifest: the version numbers and the package table (package name to file name and size),
/// as the patch step reads it. The built-in copy lists the built-in packages; the server copy lists all. Each
/// entry with a file carries its SHA-256 as well ("sha256", lowercase hex): the patch step checks a download against
/// it, since the right length alone does not make the right file. An entry written with size 0 has no file to fetch.
/// </summary>
internal static class PatchManifestWriter
{
    public static string FileName(int storageNumber) => $"resource_patch_data_android_{storageNumber}.json";

    public static byte[] Write(ContentManifest manifest, IEnumerable<(string name, long bytes, string? sha256)> packages)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("androidBundleCode", manifest.androidBundleCode);
            json.WriteNumber("iosBuildNumber", manifest.iosBuildNumber);
            json.WriteNumber("udpRevision", manifest.udpRevision);
            json.WriteNumber("databaseVersion", manifest.databaseVersion);
            json.WriteNumber("storageNumber", manifest.storageNumber);
            json.WriteString("targetPlatform", manifest.targetPlatform);
            json.WriteStartObject("assetBundleDatas");
            var list = packages.ToList();
            json.WriteStartArray("keys");
            foreach (var (name, _, _) in list)
            {
                json.WriteStringValue(name);
            }
            json.WriteEndArray();
            json.WriteStartArray("values");
            foreach (var (name, bytes, sha256) in list)
            {
                json.WriteStartObject();
                json.WriteString("fileName", name);
                json.WriteNumber("fileByte", (ulong)bytes);
                if (bytes > 0 && sha256 is not null)
                {
                    json.WriteString("sha256", sha256);
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
