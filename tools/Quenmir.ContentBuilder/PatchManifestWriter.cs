using System.Text.Json;

namespace Quenmir.ContentBuilder;

/// <summary>
/// Writes a version manifest: the version numbers and the package table (package name to file name and size),
/// as the patch step reads it. The built-in copy lists the built-in packages; the server copy lists all.
/// </summary>
internal static class PatchManifestWriter
{
    public static string FileName(int storageNumber) => $"resource_patch_data_android_{storageNumber}.json";

    public static byte[] Write(ContentManifest manifest, IEnumerable<(string name, long bytes)> packages)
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
            foreach (var (name, _) in list)
            {
                json.WriteStringValue(name);
            }
            json.WriteEndArray();
            json.WriteStartArray("values");
            foreach (var (name, bytes) in list)
            {
                json.WriteStartObject();
                json.WriteString("fileName", name);
                json.WriteNumber("fileByte", (ulong)bytes);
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
