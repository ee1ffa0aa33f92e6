using Quenmir.Desktop.Platform;
using Quenmir.Desktop.Gallery;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Desktop;

public static class Program
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>What the program ends with when another running game holds the data folder.</summary>
    public const int DataFolderInUseExitCode = 3;

    /// <summary>About a phone's pace for one download (1 MB a second), so the player sees the patch run rather than flash by.</summary>
    public const long PhoneDownloadBytesPerSecond = 1 << 20;

    /// <summary>
    /// The game's scenes and its ties to the content build beside the program, as the window starts them; a headless
    /// run of the whole game (a test) starts the same way. The patch scene downloads from the build's bucket folder, as
    /// cloud storage, each download at <paramref name="downloadBytesPerSecond"/> (0: as fast as the disk gives them).
    /// </summary>
    public static void ConfigureGame(bool developerBuild, long downloadBytesPerSecond)
    {
        GameScenes.Register(developerBuild);
        // Free test purchases exist only behind the developer flag; a release is never started with it.
        InAppPurchaseManager.developerTestPurchases = developerBuild;
        VersionManager.defaultFirebaseUrl = Path.Combine(SampleContent.serverContentPath, "bucket");
        PatchSceneBase.cloudStorageFactory = bucket => new Quenmir.Services.CloudStorage.LocalCloudStorage(bucket) { bytesPerSecond = downloadBytesPerSecond };
    }

    /// <summary>0 on success, 1 when the game could not start or finish its work, 2 for bad flags, 3 when another game uses the data folder.</summary>
    public static int Main(string[] args)
    {
        var entered = Frames.ProcessClock.now;
        var options = CommandLineOptions.Parse(args);
        if (!options.isValid)
        {
            Console.Error.WriteLine("error: " + options.error);
            Console.Error.WriteLine("Run with --help to see the flags.");
            return 2;
        }
        if (options.showHelp)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }
        NativeHeap.KeepLargeBlocksMapped();

        if (options.backendCommand is { } command)
        {
            var folder = options.dataDir ?? DataFolder.Default(Environment.GetEnvironmentVariable);
            if (folder is null)
            {
                Console.Error.WriteLine("error: no data folder: set XDG_DATA_HOME or HOME, or pass --data-dir DIR");
                return 2;
            }
            return BackendOperatorCommands.Run(command, Console.Out, Path.GetFullPath(folder));
        }
        if (options.pushCommand is { } pushCommand)
        {
            var folder = options.dataDir ?? DataFolder.Default(Environment.GetEnvironmentVariable);
            if (folder is null)
            {
                Console.Error.WriteLine("error: no data folder: set XDG_DATA_HOME or HOME, or pass --data-dir DIR");
                return 2;
            }
            return Quenmir.Services.PushOperatorCommands.Run(pushCommand, Console.Out, Path.GetFullPath(folder));
        }

        ConfigureGame(options.developerBuild, PhoneDownloadBytesPerSecond);
        SampleScene.Register();
        WidgetGallery.Register();
        StandingGallery.Register();
        BacklogGallery.Register();
        SceneryGallery.Register();
        RewardedAdGallery.Register();
        StorePurchaseGallery.Register();
        PopupGallery.PopupGalleryScene.Register();
        if (!SceneLoader.IsRegistered(options.scene))
        {
            Console.Error.WriteLine($"error: no scene named '{options.scene}'; known scenes: {string.Join(", ", SceneLoader.registeredNames.Order(StringComparer.Ordinal))}");
            return 2;
        }

        var dataDir = options.dataDir ?? DataFolder.Default(Environment.GetEnvironmentVariable);
        if (dataDir is null)
        {
            Console.Error.WriteLine("error: no data folder: set XDG_DATA_HOME or HOME, or pass --data-dir DIR");
            return 2;
        }
        try
        {
            dataDir = Path.GetFullPath(dataDir);
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        // Operator commands (--backend, above) run beside a game; a second game on the same folder may not.
        switch (DataFolderLock.TryTake(dataDir, out var folderLock, out var lockProblem))
        {
            case DataFolderLock.Outcome.InUse:
                Console.Error.WriteLine($"error: Quenmir is already running on the data folder {dataDir}; switch to that window, " +
                    "or close it first (another folder: --data-dir DIR)");
                return DataFolderInUseExitCode;
            case DataFolderLock.Outcome.Failed:
                Console.Error.WriteLine($"error: cannot use the data folder {dataDir}: {lockProblem}");
                return 1;
        }
        using var heldLock = folderLock;

        // Temporary files of writes cut short by an earlier kill (a live operator command's are left alone).
        AtomicFile.RemoveStaleTemporaryFiles(dataDir);
        Application.persistentDataPath = dataDir;

        // The backend's files are checked before the window opens: damaged keys stop the start with the file's name
        // (the player's sign-ins and receipts hang on them), and a damaged database is moved aside and made anew.
        try
        {
            if (EmbeddedGameBackend.PrepareFiles(dataDir) is { } notice)
            {
                EngineLog.Warning(notice);
            }
        }
        catch (BackendStorageException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the backend files in {BackendPaths.Folder(dataDir)} cannot be used: {e.Message}");
            return 1;
        }

        var fontLocator = new SystemFontLocator();
        var fontPath = fontLocator.Locate();
        if (fontPath is null)
        {
            Console.Error.WriteLine("error: no font found: fontconfig (fc-list) is missing or knows no fonts; install fontconfig and a Korean font (on Debian: apt-get install fontconfig fonts-nanum)");
            return 1;
        }

        AutoplayScript? autoplay = null;
        if (options.autoplayPath is { } autoplayPath)
        {
            try
            {
                autoplay = AutoplayScript.Load(autoplayPath);
            }
            catch (Exception e) when (e is AutoplayFormatException or IOException)
            {
                Console.Error.WriteLine("error: " + e.Message);
                return 2;
            }
        }

        var font = Quenmir.Engine.UI.Font.TryFromFile(fontPath, out var fontError);
        if (font is null)
        {
            Console.Error.WriteLine($"error: the font {fontPath} could not be used: {fontError}");
            return 1;
        }
        Quenmir.Engine.UI.Font.defaultFont = fontLocator.AddLatinFallback(font, fontPath);

        using var sheetHost = StartSheetHost(options.sheetHostFolder);
        if (options.sheetHostFolder is not null && sheetHost is null)
        {
            return 1;
        }

        var (width, height) = options.size ?? new WindowSizeStore(dataDir).Load() ?? (DefaultWidth, DefaultHeight);
        var settings = new DesktopSettings(
            dataDir,
            width,
            height,
            options.scene,
            fontPath,
            options.screenshotPath,
            options.screenshotAfter,
            rememberWindowSize: options.screenshotPath is null && autoplay is null,
            autoplay,
            options.frameStatsPath,
            options.startupLogPath,
            options.speed);

        try
        {
            using var game = new QuenmirGame(settings) { programEnteredAt = entered };
            game.Run();
            return game.exitCode;
        }
        catch (Exception e)
        {
            // A missing display or OpenGL is the usual cause; anything else is reported in full.
            Console.Error.WriteLine("error: the game window failed: " + e.Message);
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                Console.Error.WriteLine("No display is set: run inside a desktop session, or under a virtual one with xvfb-run -a.");
            }
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    /// <summary>
    /// The loopback stand-in for the sheet services, serving FOLDER/ID.tsv as a spreadsheet's export and FOLDER/ID.csv
    /// as a drive file; the developer scene's links default to the ids "script_main" and "scenario_main". Nothing
    /// (and a message) when the folder is missing.
    /// </summary>
    private static Quenmir.Services.Sheets.LoopbackSheetHost? StartSheetHost(string? folder)
    {
        if (folder is null)
        {
            return null;
        }
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"error: --sheet-host: no folder {folder}");
            return null;
        }
        var host = new Quenmir.Services.Sheets.LoopbackSheetHost(folder);
        GoogleDriveEndpoints.current = GoogleDriveEndpoints.OnOneHost(host.baseAddress,
            host.SpreadsheetShareLink("script_main"), host.DriveShareLink("script_main"), host.DriveShareLink("scenario_main"));
        Console.WriteLine($"sheet host: serving {host.folder} at {host.baseAddress}");
        Console.WriteLine("  scenario spreadsheet link to paste: " + host.SpreadsheetShareLink("scenario_main"));
        return host;
    }
}
