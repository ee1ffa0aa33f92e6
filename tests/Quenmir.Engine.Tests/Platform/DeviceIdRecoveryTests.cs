/*
 * Checks the recovery from a device_id file that holds no usable id. The file is planted before a
 * HeadlessHost starts on its folder. Once the identifier has been read, the old content must lie
 * under the .unreadable name, the new id must be stored in its place, and a log entry must name
 * both paths.
 */
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Platform;

public sealed class DeviceIdRecoveryTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quenmir-device-id-" + Guid.NewGuid().ToString("N"));

    public DeviceIdRecoveryTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("tampered")]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcdeX")]
    public void A_device_id_file_without_an_id_is_kept_aside_and_a_new_id_is_stored(string content)
    {
        var path = Path.Combine(folder, "device_id");
        // The last case has the right length of 32 characters, but X is not a hex digit, so
        // checking the length alone would accept it.
        File.WriteAllText(path, content);
        var warnings = new List<string>();
        void OnEntry(LogLevel level, string message, Exception? _) => warnings.Add(message);

        string made;
        // Subscribed before the host is created, so entries written while it starts are caught as
        // well.
        EngineLog.entryWritten += OnEntry;
        try
        {
            using var host = new HeadlessHost(dataPath: folder);
            made = DeviceInfo.deviceUniqueIdentifier;
        }
        finally
        {
            EngineLog.entryWritten -= OnEntry;
        }

        Assert.Equal(content, File.ReadAllText(path + ".unreadable"));
        Assert.Equal(made, File.ReadAllText(path));
        Assert.True(Guid.TryParseExact(made, "N", out _));
        Assert.Contains(warnings, w => w.Contains(path, StringComparison.Ordinal) && w.Contains(path + ".unreadable", StringComparison.Ordinal));
    }
}
