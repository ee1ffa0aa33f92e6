using System.Collections.Concurrent;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Quenmir.ContentBuilder.Images;
using Quenmir.ContentBuilder.Json;
using Quenmir.ContentBuilder.Management;
using Quenmir.ContentBuilder.Sounds;
using Quenmir.Engine;

namespace Quenmir.ContentBuilder;

/// <summary>What one build did.</summary>
public sealed record BuildReport(IReadOnlyList<string> builtPackages, IReadOnlyList<string> skippedPackages, IReadOnlyList<string> deletedFiles, TimeSpan elapsed);

/// <summary>
/// Builds content/ into the output folder:
/// <list type="bullet">
/// <item><description>BuiltIn/AssetBundles/Android/: the built-in packages and the built-in version manifest;</description></item>
/// <item><description>BuiltIn/Resources/: the built-in text resources (content/resources, copied);</description></item>
/// <item><description>bucket/Quenmir/Android_N/: every package, as cloud storage serves them to the patch step;</description></item>
/// <item><description>bucket/offers/: the seed offers' pictures, rendered from their recipes, as the offer service downloads them;</description></item>
/// <item><description>manifests/: the server's version manifest (every package);</description></item>
/// <item><description>backend-seed/: content/backend, copied as it is once its management data has passed its checks;</description></item>
/// <item><description>store/: content/store (the store stand-in's catalogue), copied as it is.</description></item>
/// </list>
/// A package whose inputs (manifest entry, recipes, files, and this tool) are unchanged since the last build is
/// skipped; files are only rewritten when their bytes change, and the same inputs give the same bytes.
/// </summary>
public static class ContentBuild
{
    public const string BuiltInFolder = "BuiltIn";
    public const string BucketFolder = "bucket";
    public const string ManifestsFolder = "manifests";
    public const string BackendSeedFolder = "backend-seed";
    public const string StoreFolder = "store";

    /// <summary>Changes whenever this tool or the engine's package writer changes, so their outputs are rebuilt.</summary>
    private static readonly string toolFingerprint =
        typeof(ContentBuild).Assembly.ManifestModule.ModuleVersionId.ToString("N") + typeof(AssetPackageWriter).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <param name="speechProgram">The speech program for voiced lines (espeak-ng unless told); without it voices are murmurs.</param>
    public static BuildReport Run(string contentRoot, string outputRoot, Action<string>? log = null, string? speechProgram = null)
    {
        var speech = new SpeechSynth(speechProgram, log);
        var clock = Stopwatch.StartNew();
        contentRoot = Path.GetFullPath(contentRoot);
        outputRoot = Path.GetFullPath(outputRoot);
        if (!File.Exists(Path.Combine(contentRoot, ContentManifest.FileName)))
        {
            throw new ContentException(Path.Combine(contentRoot, ContentManifest.FileName), 0, 0, "no content manifest here");
        }
        Directory.CreateDirectory(outputRoot);
        using var outputLock = AcquireLock(outputRoot);

        var manifest = ContentManifest.Load(contentRoot);
        // The sheets and the backend seed are checked before anything is built, so a broken row or record fails the build at once.
        Sheets.ConstSheetValidator.Validate(contentRoot, manifest);
        var offerPictures = ManagementDataValidator.Validate(contentRoot, manifest);
        Story.StoryScriptValidator.Validate(contentRoot, manifest, log);
        Story.StoryAssetsValidator.Validate(manifest);
        var previous = BuildState.Load(outputRoot);
        var next = new BuildState();
        var outputs = new ConcurrentBag<string>();
        var built = new ConcurrentBag<string>();
        var skipped = new ConcurrentBag<string>();
        var sizes = new ConcurrentDictionary<string, long>();
        var packageFolder = Path.Combine(BuiltInFolder, DataFolders.packageFolder).Replace('\\', '/');
        var bucketFolder = $"{BucketFolder}/Quenmir/Android_{manifest.storageNumber}";
        var fingerprints = new ConcurrentDictionary<string, string>();
        var failures = new ConcurrentDictionary<string, ContentException>();

        Parallel.ForEach(manifest.packages, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount) }, package =>
        {
            try
            {
                BuildOne(package);
            }
            catch (ContentException ex)
            {
                failures[package.name] = ex;
            }
        });
        // Report the first fault in manifest order, whichever worker met it first.
        if (manifest.packages.FirstOrDefault(p => failures.ContainsKey(p.name)) is { } failed)
        {
            throw failures[failed.name];
        }

        void BuildOne(ManifestPackage package)
        {
            var fingerprint = Fingerprint(contentRoot, package, speech);
            fingerprints[package.name] = fingerprint;
            var targets = new List<string> { $"{bucketFolder}/{package.name}" };
            if (package.delivery == PackageDelivery.BuiltIn)
            {
                targets.Add($"{packageFolder}/{package.name}");
            }
            foreach (var t in targets)
            {
                outputs.Add(t);
            }
            var canonical = Path.Combine(outputRoot, targets[0]);
            if (previous.packages.TryGetValue(package.name, out var old) && old == fingerprint && targets.All(t => File.Exists(Path.Combine(outputRoot, t))))
            {
                var length = new FileInfo(canonical).Length;
                if (targets.All(t => new FileInfo(Path.Combine(outputRoot, t)).Length == length))
                {
                    sizes[package.name] = length;
                    skipped.Add(package.name);
                    return;
                }
            }
            var bytes = BuildPackage(contentRoot, package, speech);
            foreach (var t in targets)
            {
                OutputFiles.WriteIfChanged(Path.Combine(outputRoot, t), bytes);
            }
            sizes[package.name] = bytes.Length;
            built.Add(package.name);
        }
        foreach (var p in manifest.packages)
        {
            next.packages[p.name] = fingerprints[p.name];
        }

        // Version manifests: the built-in one lists what ships inside the program, the server one everything.
        var manifestName = PatchManifestWriter.FileName(manifest.storageNumber);
        var checksums = manifest.packages.ToDictionary(p => p.name, p => Sha256Hex(Path.Combine(outputRoot, $"{bucketFolder}/{p.name}")), StringComparer.Ordinal);
        var builtInList = manifest.packages.Where(p => p.delivery == PackageDelivery.BuiltIn).Select(p => (p.name, sizes[p.name], (string?)checksums[p.name]));
        // A download package with no assets yet is listed with size 0: the patch step never fetches nor opens it, so
        // a player does not download an empty file.
        var serverList = manifest.packages.Select(p => p.delivery == PackageDelivery.Download && p.assets.Count == 0
            ? (p.name, 0L, (string?)null)
            : (p.name, sizes[p.name], (string?)checksums[p.name]));
        WriteOutput(outputRoot, $"{packageFolder}/{manifestName}", PatchManifestWriter.Write(manifest, builtInList), outputs);
        var serverManifest = PatchManifestWriter.Write(manifest, serverList);
        WriteOutput(outputRoot, $"{ManifestsFolder}/{manifestName}", serverManifest, outputs);
        // The backend serves the server copy from its public storage under the manifest's name.
        WriteOutput(outputRoot, $"{BackendSeedFolder}/public/{manifestName}", serverManifest, outputs);

        CopyResources(contentRoot, outputRoot, outputs, manifest);
        CopyTree(Path.Combine(contentRoot, "backend"), outputRoot, BackendSeedFolder, outputs);
        CopyTree(Path.Combine(contentRoot, "store"), outputRoot, StoreFolder, outputs);
        // The offer stand-in downloads each offer's picture from the bucket, as a phone downloads it from cloud storage.
        foreach (var picture in offerPictures)
        {
            var recipe = ImageRecipe.Parse(JsonNode.ParseFile(Path.Combine(contentRoot, "images", picture + ".json"), $"images/{picture}.json"));
            WriteOutput(outputRoot, $"{BucketFolder}/{OfferSeedValidator.OffersFolder}/{picture}.png", ImageRenderer.RenderPng(recipe), outputs);
        }

        var current = outputs.ToHashSet(StringComparer.Ordinal);
        var deleted = new List<string>();
        foreach (var stale in previous.outputs.Where(o => !current.Contains(o)).Order(StringComparer.Ordinal))
        {
            var path = Path.Combine(outputRoot, stale);
            if (File.Exists(path))
            {
                File.Delete(path);
                deleted.Add(stale);
            }
        }
        next.outputs = current.ToList();
        next.Save(outputRoot);

        var report = new BuildReport(
            built.Order(StringComparer.Ordinal).ToList(), skipped.Order(StringComparer.Ordinal).ToList(), deleted, clock.Elapsed);
        log?.Invoke($"content: {report.builtPackages.Count} package(s) built, {report.skippedPackages.Count} unchanged, {deleted.Count} stale file(s) removed in {clock.Elapsed.TotalSeconds:0.00} s -> {outputRoot}");
        return report;
    }

    private static byte[] BuildPackage(string contentRoot, ManifestPackage package, SpeechSynth speech)
    {
        var writer = new AssetPackageWriter(package.name);
        if (package.atlas)
        {
            // Interface sprites go onto shared pages first; everything else follows as separate entries.
            var sprites = package.assets.Where(a => a.type == AssetType.Sprite).Select(a =>
            {
                var recipe = ImageRecipe.Parse(JsonNode.ParseFile(Path.Combine(contentRoot, a.source!), a.source!));
                return new AtlasSpriteSource(a.name, ImageRenderer.RenderPng(recipe), recipe.pivot, recipe.pixelsPerUnit, recipe.border);
            }).ToList();
            writer.AddSpriteAtlas(sprites);
        }
        foreach (var asset in package.assets)
        {
            switch (asset.type)
            {
                case AssetType.Sprite when package.atlas:
                    break;
                case AssetType.Sprite:
                {
                    var recipe = ImageRecipe.Parse(JsonNode.ParseFile(Path.Combine(contentRoot, asset.source!), asset.source!));
                    writer.AddSprite(asset.name, ImageRenderer.RenderPng(recipe), recipe.pivot, recipe.pixelsPerUnit, recipe.border);
                    break;
                }
                case AssetType.AudioClip when asset.spoken is { } line:
                {
                    var samples = speech.Speak(line.clipName, line.text, line.voice, line.sampleRate);
                    writer.AddAudioClip(asset.name, WavEncoder.EncodePcm16(samples, 1, line.sampleRate), ".wav");
                    break;
                }
                case AssetType.AudioClip:
                {
                    var sound = SoundSynth.Render(JsonNode.ParseFile(Path.Combine(contentRoot, asset.source!), asset.source!));
                    writer.AddAudioClip(asset.name, WavEncoder.EncodePcm16(sound.samples, sound.channels, sound.sampleRate), ".wav");
                    break;
                }
                case AssetType.TextAsset when asset.language is not null:
                    writer.AddTextAsset(asset.name, Story.StoryScript.Load(contentRoot, asset.source!).RenderBytes(asset.language), ".csv");
                    break;
                case AssetType.TextAsset:
                {
                    var data = File.ReadAllBytes(Path.Combine(contentRoot, asset.source!));
                    CheckUtf8(data, asset.source!);
                    writer.AddTextAsset(asset.name, data, Path.GetExtension(asset.source!));
                    break;
                }
                case AssetType.Template:
                    writer.AddTemplate(asset.name, asset.builder!);
                    break;
            }
        }
        return writer.ToBytes();
    }

    /// <summary>Text resources and text assets must be UTF-8; a stray byte is reported at its line and column.</summary>
    private static void CheckUtf8(byte[] data, string file)
    {
        try
        {
            _ = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(data);
        }
        catch (DecoderFallbackException ex)
        {
            var offset = ex.Index < 0 ? 0 : ex.Index;
            var line = 1;
            var lineStart = 0;
            for (var i = 0; i < offset && i < data.Length; i++)
            {
                if (data[i] == '\n')
                {
                    line++;
                    lineStart = i + 1;
                }
            }
            throw new ContentException(file, line, offset - lineStart + 1, "the text is not valid UTF-8");
        }
    }

    private static string Fingerprint(string contentRoot, ManifestPackage package, SpeechSynth speech)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(string s)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(s));
            hash.AppendData([0]);
        }
        Add(toolFingerprint);
        Add(package.name);
        Add(package.delivery.ToString());
        Add(package.atlas ? "atlas" : "");
        foreach (var a in package.assets)
        {
            Add(a.name);
            Add(a.type.ToString());
            Add(a.builder ?? "");
            Add(a.source ?? "");
            Add(a.language ?? "");
            if (a.source is not null)
            {
                hash.AppendData(File.ReadAllBytes(Path.Combine(contentRoot, a.source)));
            }
            if (a.spoken is { } line)
            {
                Add(line.speaker);
                Add(line.text);
                Add(speech.identity);
            }
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    private static void CopyResources(string contentRoot, string outputRoot, ConcurrentBag<string> outputs, ContentManifest manifest)
    {
        var source = Path.Combine(contentRoot, "resources");
        var files = OutputFiles.ListFiles(source);
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            var folder = Path.GetDirectoryName(f)?.Replace('\\', '/') ?? "";
            var stem = folder.Length == 0 ? Path.GetFileNameWithoutExtension(f) : folder + "/" + Path.GetFileNameWithoutExtension(f);
            if (!seen.TryAdd(stem, f))
            {
                throw new ContentException("resources/" + f, 0, 0, $"resource name '{stem}' is also used by resources/{seen[stem]} (names are looked up without extension)");
            }
            var data = File.ReadAllBytes(Path.Combine(source, f));
            CheckUtf8(data, "resources/" + f);
            WriteOutput(outputRoot, $"{BuiltInFolder}/{DataFolders.resourceFolder}/{f}", data, outputs);
        }
        // Local mode reads the story from built-in resources: each story script of a package ships there too.
        foreach (var asset in manifest.packages.SelectMany(p => p.assets).Where(a => a.language is not null).DistinctBy(a => a.name))
        {
            if (seen.TryGetValue(asset.name, out var clash))
            {
                throw new ContentException("resources/" + clash, 0, 0, $"resource name '{asset.name}' is also a story script rendered from {asset.source}");
            }
            seen[asset.name] = asset.source!;
            WriteOutput(outputRoot, $"{BuiltInFolder}/{DataFolders.resourceFolder}/{asset.name}.csv",
                Story.StoryScript.Load(contentRoot, asset.source!).RenderBytes(asset.language!), outputs);
        }
    }

    private static void CopyTree(string source, string outputRoot, string target, ConcurrentBag<string> outputs)
    {
        foreach (var f in OutputFiles.ListFiles(source))
        {
            WriteOutput(outputRoot, $"{target}/{f}", File.ReadAllBytes(Path.Combine(source, f)), outputs);
        }
    }

    private static string Sha256Hex(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(stream));
    }

    private static void WriteOutput(string outputRoot, string relative, byte[] data, ConcurrentBag<string> outputs)
    {
        OutputFiles.WriteIfChanged(Path.Combine(outputRoot, relative), data);
        outputs.Add(relative);
    }

    /// <summary>
    /// Several projects of one solution build may run the builder at once on the same output: they take turns.
    /// </summary>
    private static FileStream AcquireLock(string outputRoot)
    {
        var path = Path.Combine(outputRoot, ".lock");
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (deadline.Elapsed < TimeSpan.FromMinutes(3))
            {
                Thread.Sleep(100);
            }
        }
    }
}
