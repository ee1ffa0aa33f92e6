/*
 * Builds the repository's content once and checks the server's patch manifest against the files in
 * the bucket. Each entry with a size must carry the SHA-256 of its file, an entry of size zero
 * must carry none, and the backend seed must hold the same manifest byte for byte.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Quenmir.ContentBuilder.Tests;

public sealed class PatchManifestChecksumTests
{
    [Fact]
    public void Each_listed_file_carries_its_sha256_and_the_backend_seed_publishes_the_server_copy()
    {
        using var folder = new ContentFolder();
        folder.Build();
        var serverPath = Path.Combine(folder.output, "manifests", "resource_patch_data_android_0.json");
        using var server = JsonDocument.Parse(File.ReadAllBytes(serverPath));
        var table = server.RootElement.GetProperty("assetBundleDatas");
        var keys = table.GetProperty("keys").EnumerateArray().Select(k => k.GetString()!).ToList();
        var values = table.GetProperty("values").EnumerateArray().ToList();
        // Keys and values are parallel lists, paired by position in the loop below, so their
        // lengths must agree.
        Assert.Equal(keys.Count, values.Count);
        var withFile = 0;
        for (var i = 0; i < keys.Count; i++)
        {
            var size = values[i].GetProperty("fileByte").GetInt64();
            if (size == 0)
            {
                Assert.False(values[i].TryGetProperty("sha256", out _), keys[i] + " has no file to check");
                continue;
            }
            withFile++;
            var bytes = File.ReadAllBytes(Path.Combine(folder.output, "bucket/Quenmir/Android_0", keys[i]));
            // The manifest stores the hash in lower-case hex, and the comparison is
            // case-sensitive.
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(bytes)), values[i].GetProperty("sha256").GetString());
        }
        // Without this, a manifest whose entries all had size zero would pass with no hash
        // compared.
        Assert.True(withFile > 5);
        // The demo's set: the built-in copy lacks what a fresh data folder downloads.
        Assert.Equal(File.ReadAllBytes(serverPath), File.ReadAllBytes(Path.Combine(folder.output, "backend-seed/public/resource_patch_data_android_0.json")));
    }
}
