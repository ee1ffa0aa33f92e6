/*
 * Spoils the database or the key file of a closed backend, then checks what the next opening does.
 * A bad database does not stop the game: opening the backend or calling PrepareFiles renames it,
 * starts a new one and returns a notice. Operator commands only report the damage and leave the
 * file alone. A bad key file is never replaced; it makes every way in fail until someone removes
 * it. Each test disposes the backend before it touches the files.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

/// <summary>A damaged database is moved aside and made anew; a damaged key file stops the backend with the file's name.</summary>
public sealed class BackendDamagedFilesTests
{
    /// <summary>
    /// The three cases reach different depths: a file that was never SQLite, a real one with its
    /// header destroyed, and one whose header and schema still read well.
    /// </summary>
    public enum Damage
    {
        NotADatabase,
        BrokenHeader,
        CorruptPages,
    }

    private static void Spoil(string database, Damage damage)
    {
        var bytes = File.ReadAllBytes(database);
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var noise = new Random(7);
        switch (damage)
        {
            case Damage.NotADatabase:
                bytes = "this is a note, not a database\n"u8.ToArray();
                break;
            case Damage.BrokenHeader:
                // A SQLite file starts with a 100-byte header. Only that part is lost here, and
                // the pages behind it stay as they were.
                noise.NextBytes(bytes.AsSpan(0, 100));
                break;
            case Damage.CorruptPages:
                // The first page (the schema) stays whole; the tables' pages after it turn to noise.
                Assert.True(bytes.Length > 8192, "the fixture database is too small to spoil its pages");
                // Noise starts at byte 4096, after the first page. Opening the file and reading
                // its schema can still succeed, so finding this damage takes a look at the table
                // pages.
                noise.NextBytes(bytes.AsSpan(4096));
                break;
        }
        File.WriteAllBytes(database, bytes);
    }

    [Theory]
    [InlineData(Damage.NotADatabase)]
    [InlineData(Damage.BrokenHeader)]
    [InlineData(Damage.CorruptPages)]
    public void A_damaged_database_is_moved_aside_and_the_backend_starts_afresh_with_a_new_guest(Damage damage)
    {
        using var bed = new BackendTestbed();
        var oldGuest = bed.SignInGuest();
        bed.backend.Dispose();
        var database = BackendPaths.Database(bed.dataFolder);
        Spoil(database, damage);
        // Kept to show later that the file was moved aside byte for byte, so its data could still
        // be examined.
        var spoiled = File.ReadAllBytes(database);

        bed.Reopen();

        var notice = bed.backend.setAsideNotice;
        Assert.NotNull(notice);
        var aside = Path.Combine(BackendPaths.Folder(bed.dataFolder), "game-backend.unreadable.db");
        Assert.Contains(aside, notice);
        Assert.Contains("new account", notice);
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        // Seeded anew, and the kept token names an account the new database never had.
        Assert.Contains("dia_10", bed.Succeed((b, cb) => b.LoadPublic("item_core_datas", cb)).GetText("StorageValue"));
        bed.Fail((b, cb) => b.SignInWithToken(cb), BackendErrorCodes.notSignedIn);
        // A different user id proves that the guest account was created anew and not recovered.
        Assert.NotEqual(oldGuest, bed.SignInGuest());

        // The notice belongs to the opening that moved the file. The next opening finds a healthy
        // database and has nothing to tell.
        bed.Reopen();
        Assert.Null(bed.backend.setAsideNotice);
    }

    [Fact]
    public void A_second_damaged_database_is_moved_beside_the_first_without_replacing_it()
    {
        using var bed = new BackendTestbed();
        var folder = BackendPaths.Folder(bed.dataFolder);
        // Round 1 takes the plain "unreadable" name. Round 2 finds it in use and gets "-2", and
        // the differing texts show that the first file was not overwritten.
        for (var round = 1; round <= 2; round++)
        {
            bed.backend.Dispose();
            File.WriteAllText(BackendPaths.Database(bed.dataFolder), "damage " + round);
            bed.Reopen();
        }
        Assert.Equal("damage 1", File.ReadAllText(Path.Combine(folder, "game-backend.unreadable.db")));
        Assert.Equal("damage 2", File.ReadAllText(Path.Combine(folder, "game-backend.unreadable-2.db")));
        Assert.Contains("unreadable-2", bed.backend.setAsideNotice);
    }

    [Fact]
    public void Operator_commands_on_a_damaged_database_say_it_is_damaged_and_leave_it_for_the_game_to_move_aside()
    {
        using var bed = new BackendTestbed();
        bed.backend.Dispose();
        var database = BackendPaths.Database(bed.dataFolder);
        File.WriteAllText(database, "not a database");

        Assert.Equal(BackendOperatorCommands.failed, bed.RunOperator(out var output, "accounts"));
        Assert.StartsWith("error: the backend database " + database + " is damaged", output);
        Assert.Contains("moves a damaged database aside", output);
        // The command must change nothing, so that the move and its notice are left to the next
        // opening by the game, checked below.
        Assert.Equal("not a database", File.ReadAllText(database));
        Assert.False(File.Exists(Path.Combine(BackendPaths.Folder(bed.dataFolder), "game-backend.unreadable.db")));
        bed.Reopen();
        Assert.NotNull(bed.backend.setAsideNotice);
    }

    [Fact]
    public void Prepare_files_moves_a_damaged_database_aside_before_the_game_opens_it()
    {
        using var bed = new BackendTestbed();
        bed.backend.Dispose();
        File.WriteAllText(BackendPaths.Database(bed.dataFolder), "not a database");

        var notice = EmbeddedGameBackend.PrepareFiles(bed.dataFolder);
        Assert.NotNull(notice);
        Assert.True(File.Exists(Path.Combine(BackendPaths.Folder(bed.dataFolder), "game-backend.unreadable.db")));
        // A second call finds the new, healthy database and returns null, and so does the backend
        // opened afterwards. The caller has to keep the first notice, because it is not given
        // again.
        Assert.Null(EmbeddedGameBackend.PrepareFiles(bed.dataFolder));
        bed.Reopen();
        Assert.Null(bed.backend.setAsideNotice);
    }

    /// <summary>
    /// The key file is bad in three ways: text that is not JSON, both fields present with values
    /// that are not accepted, and a missing idTokenKey.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"idTokenKey":"c2hvcnQ=","storeKey":"c2hvcnQ="}""")]
    [InlineData("""{"storeKey":"AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA="}""")]
    public void A_damaged_key_file_stops_the_backend_and_every_operator_command_naming_the_file(string secrets)
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        bed.backend.Dispose();
        var path = BackendPaths.Secrets(bed.dataFolder);
        File.WriteAllText(path, secrets);

        var thrown = Assert.Throws<BackendStorageException>(() => EmbeddedGameBackend.PrepareFiles(bed.dataFolder));
        Assert.Contains(path, thrown.Message);
        Assert.Contains(path, Assert.Throws<BackendStorageException>(() => bed.Open()).Message);

        // One command only reads and two would write, so the checks below can show that the
        // refusal comes before any change is made.
        foreach (var command in new[] { new[] { "accounts" }, ["clock-offset", "1d"], ["faults", "set", "GuestSignIn", "fail", "1"] })
        {
            Assert.Equal(BackendOperatorCommands.failed, bed.RunOperator(out var output, command));
            Assert.StartsWith("error: ", output);
            Assert.Contains(path, output);
        }
        // Nothing was changed, and the file was left for the operator to look at.
        Assert.Equal(secrets, File.ReadAllText(path));
        // The database opens on its own while the key file is still bad, which lets the test look
        // at it directly.
        using var db = new BackendDatabase(bed.dataFolder);
        Assert.Equal(0, db.clockOffsetSeconds);
        Assert.Empty(new FaultStore(db).List());
        Assert.True(new AccountStore(db).Exists(uuid));
        // A missing key file does not count as damage: once it is gone, the backend opens again.
        File.Delete(path);
        bed.Reopen();
    }
}
