/*
 * Times opening packages and loading sprites against files written once beforehand. Setup encodes
 * the PNGs, hands them to one writer per package, saves the writers into a fresh temporary folder
 * and fills the sprites list. The benchmark then opens the packages from that folder and uses the
 * list to find each sprite's package, so the list and the saved files must agree. Cleanup removes
 * the folder.
 */
using BenchmarkDotNet.Attributes;
using Quenmir.Engine;

namespace Quenmir.Benchmarks;

/// <summary>
/// What a scene change costs in package work: open 16 packages and load 200 sprites (128 x 128 PNG) from them
/// synchronously, then close everything.
/// </summary>
[MemoryDiagnoser]
public class AssetPackageBenchmarks
{
    private const int PackageCount = 16;
    private const int SpriteCount = 200;
    private string folder = "";
    private readonly List<(int package, string sprite)> sprites = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.writeToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "quenmir-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var writers = Enumerable.Range(0, PackageCount).Select(i => new AssetPackageWriter($"package_{i:00}")).ToArray();
        for (var s = 0; s < SpriteCount; s++)
        {
            var seed = s;
            var png = PngWriter.Encode(128, 128, (x, y) => new Color32((byte)(x * 2 + seed), (byte)(y * 2), (byte)((x ^ y) + seed * 3), (byte)(255 - y)));
            // Round robin: with 200 sprites and 16 packages, packages 0 to 7 get 13 sprites and
            // the rest 12. Neighbours in the list therefore come from different packages.
            var p = s % PackageCount;
            writers[p].AddSprite($"sprite_{s:000}", png);
            sprites.Add((p, $"sprite_{s:000}"));
        }
        for (var i = 0; i < PackageCount; i++)
        {
            writers[i].Save(Path.Combine(folder, $"package_{i:00}"));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int Open16PackagesAndLoad200Sprites()
    {
        var packages = new AssetPackage[PackageCount];
        for (var i = 0; i < PackageCount; i++)
        {
            packages[i] = AssetPackage.LoadFromFile(Path.Combine(folder, $"package_{i:00}"))!;
        }
        var pixels = 0;
        foreach (var (p, name) in sprites)
        {
            pixels += packages[p].LoadAsset<Sprite>(name)!.texture.width;
        }
        foreach (var package in packages)
        {
            package.Unload();
        }
        // Returning the sum keeps the loads from being optimised away.
        return pixels;
    }
}
