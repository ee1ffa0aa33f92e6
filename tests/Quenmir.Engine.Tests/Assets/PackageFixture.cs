/*
 * Builds a throwaway folder with one saved package, "sample", for asset tests to load. The
 * constructor registers a template builder in the shared TemplateCatalog, encodes a picture and a
 * sound, then saves them with a text and the template. Write and WriteBytes put further packages
 * or raw files in the same folder. Dispose must run, because loaded packages and the template
 * registration are held outside this object.
 */
using System.Numerics;

namespace Quenmir.Engine.Tests.Assets;

/// <summary>A temporary folder with a sample package holding one asset of every type.</summary>
internal sealed class PackageFixture : IDisposable
{
    public const string TemplateBuilder = "test_sample_panel";

    public PackageFixture()
    {
        folder = Path.Combine(Path.GetTempPath(), "quenmir-pkg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        TemplateCatalog.Register(TemplateBuilder, root =>
        {
            root.transform.localPosition = new Vector3(3, 4, 0);
            new GameObject("Title").transform.SetParent(root.transform, worldPositionStays: false);
        });
        // A 40 x 20 picture: left half red, right half blue.
        png = PngWriter.Encode(40, 20, (x, _) => x < 20 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 128));
        // Six interleaved values over two channels make three frames.
        wav = WavEncoder.EncodePcm16([0f, 0.5f, -0.5f, 1f, 0.25f, -1f], channels: 2, sampleRate: 8000);
        path = Write("sample", w => w
            .AddSprite("button", png, new Vector2(0.5f, 0f), pixelsPerUnit: 20f, border: new Vector4(4, 3, 4, 5))
            .AddAudioClip("tap", wav, ".wav")
            .AddTextAsset("greeting", "안녕, world\n", ".csv")
            .AddTemplate("panel", TemplateBuilder));
    }

    public string folder { get; }

    public string path { get; }

    public byte[] png { get; }

    public byte[] wav { get; }

    /// <summary>
    /// The callback adds its assets before Save runs. The package name doubles as the file name,
    /// with no extension added, and the full path is returned.
    /// </summary>
    public string Write(string packageName, Action<AssetPackageWriter> fill)
    {
        var writer = new AssetPackageWriter(packageName);
        fill(writer);
        var file = Path.Combine(folder, packageName);
        writer.Save(file);
        return file;
    }

    public string WriteBytes(string fileName, byte[] bytes)
    {
        var file = Path.Combine(folder, fileName);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public void Dispose()
    {
        AssetPackage.UnloadAllAssetPackages();
        TemplateCatalog.Unregister(TemplateBuilder);
        // An IOException, such as from a file still in use, leaves the folder behind instead of
        // failing the test. Other exception types still surface.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
