using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Analytics;

namespace Quenmir.Services.Tests;

/// <summary>The run's stand-ins that log into the data folder follow the data folder and the engine's world.</summary>
public sealed class DataFolderInstanceTests
{
    public static TheoryData<string> StandIns() => new() { "app analytics", "player analytics", "ads", "review" };

    private static (object instance, string logPath) Shared(string standIn) => standIn switch
    {
        "app analytics" => (LocalAppAnalytics.shared, LocalAppAnalytics.shared.logPath),
        "player analytics" => (LocalPlayerAnalytics.shared, LocalPlayerAnalytics.shared.logPath),
        "ads" => (LocalMobileAds.shared, LocalMobileAds.shared.logPath),
        _ => (LocalInAppReview.shared, LocalInAppReview.shared.logPath),
    };

    [Theory]
    [MemberData(nameof(StandIns))]
    public void One_instance_serves_a_data_folder_until_the_folder_changes_or_the_world_resets(string standIn)
    {
        object first;
        using (var host = new HeadlessHost())
        {
            (first, var path) = Shared(standIn);
            Assert.Same(first, Shared(standIn).instance);
            Assert.StartsWith(Path.GetFullPath(host.dataPath), path, StringComparison.Ordinal);

            var other = Path.Combine(host.dataPath, "other");
            Application.persistentDataPath = other;
            var (moved, movedPath) = Shared(standIn);
            Assert.NotSame(first, moved);
            Assert.StartsWith(Path.GetFullPath(other), movedPath, StringComparison.Ordinal);
            Application.persistentDataPath = host.dataPath;
            // Returning to the first folder does not keep serving the instance made for the other
            // one.
            Assert.NotSame(moved, Shared(standIn).instance);
            // Read again so that the check after the reset compares with the instance the old
            // world served last.
            first = Shared(standIn).instance;
        }

        using var next = new HeadlessHost();
        // A new host alone must bring a new instance; nothing is set on it here.
        Assert.NotSame(first, Shared(standIn).instance);
    }
}
