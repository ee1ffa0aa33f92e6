/*
 * Checks the Unix permission bits on the backend's folder and files, first when they are newly
 * made and then when they exist with wider bits. Both tests return early on Windows, where
 * File.GetUnixFileMode is not supported and throws.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

/// <summary>The backend folder and everything the backend writes in it are for the owner only (Unix modes).</summary>
public sealed class BackendFileModeTests
{
    /// <summary>
    /// In octal these are 0700 and 0600. The folder needs the execute bit too, because without it
    /// not even the owner can reach the files inside.
    /// </summary>
    private const UnixFileMode ownerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode ownerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void A_fresh_backend_makes_its_folder_and_database_files_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var picker = bed.Picker();
        // Signing in and listing the accounts come first because the session and platform account
        // files must exist for the checks below.
        picker.ListAccounts();

        Assert.Equal(ownerFolder, File.GetUnixFileMode(BackendPaths.Folder(bed.dataFolder)));
        var files = BackendPaths.DatabaseFiles(bed.dataFolder)
            .Append(BackendPaths.Secrets(bed.dataFolder))
            .Append(BackendPaths.Session(bed.dataFolder))
            .Append(BackendPaths.PlatformAccounts(bed.dataFolder))
            .ToList();
        foreach (var file in files)
        {
            // While the backend is open, WAL mode keeps the -wal and -shm files beside the database.
            Assert.True(File.Exists(file), file + " was not made");
            // The path is paired with the mode so that a failure names the file concerned.
            Assert.Equal((file, ownerFile), (file, File.GetUnixFileMode(file)));
        }
    }

    [Fact]
    public void Files_an_older_build_left_readable_by_everyone_are_narrowed_when_the_backend_opens()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        // The backend is closed before the modes are widened, so it is the reopening that has to
        // narrow them.
        bed.backend.Dispose();
        var everyoneFile = ownerFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        var folder = BackendPaths.Folder(bed.dataFolder);
        // Sets the folder to 0755 and the database to 0644, readable by everyone.
        File.SetUnixFileMode(folder, ownerFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        File.SetUnixFileMode(BackendPaths.Database(bed.dataFolder), everyoneFile);

        bed.Reopen();
        bed.Succeed((b, cb) => b.SignInWithToken(cb));

        Assert.Equal(ownerFolder, File.GetUnixFileMode(folder));
        // The list includes the side files, and reading the mode of a missing file throws, so they
        // must be there and be narrow as well.
        foreach (var file in BackendPaths.DatabaseFiles(bed.dataFolder))
        {
            Assert.Equal((file, ownerFile), (file, File.GetUnixFileMode(file)));
        }
    }
}
