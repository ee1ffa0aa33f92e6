using Quenmir.Engine.Hosting;

namespace Quenmir.Desktop;

/// <summary>What the window starts with, worked out by the program from its flags and the remembered state.</summary>
public sealed record DesktopSettings(
    string dataDir,
    int width,
    int height,
    string scene,
    string fontPath,
    string? screenshotPath,
    double? screenshotAfter,
    bool rememberWindowSize,
    AutoplayScript? autoplay = null,
    string? frameStatsPath = null,
    string? startupLogPath = null,
    int speed = 1);
