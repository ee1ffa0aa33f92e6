/*
 * Checks what a data folder keeps when the backend is closed and opened again: accounts, records,
 * mail, granted orders, the clock offset, the schema version and the key files. Tests that prepare
 * or inspect files directly dispose bed.backend first, then start it again with Reopen, or with
 * Open where the start is expected to throw. The failing starts must raise BackendStorageException
 * and leave the folder in a state that can still be repaired.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class BackendPersistenceTests
{
    [Fact]
    public void A_reopened_database_keeps_everything()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var google = picker.ListAccounts()[0].userId;
        var uuid = bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(google).idToken, "GOOGLE", cb)).GetText("uuid")!;
        bed.Succeed((b, cb) => b.PutNickname("Rose", cb));
        bed.Succeed((b, cb) => b.SavePrivate("database_" + uuid, "{\"n\":1}", "Create", cb));
        bed.Succeed((b, cb) => b.SetCache("access_" + uuid, "device-1", 86400, cb));
        var mail = bed.Succeed((b, cb) => b.SendPostboxItem("dia_10", 1, 7, "kept", cb)).GetText("uid");
        // The receipt has to be signed for the bed's own data folder or VerifyReceipt refuses it.
        // Verification must also come before SavePurchaseGrant, and both must name order-1,
        // because a grant for an unverified order is refused.
        var receipt = StoreReceiptSigner.ForDataFolder(bed.dataFolder).CreateReceipt("order-1", "ads_remove");
        bed.Succeed((b, cb) => b.VerifyReceipt(receipt, null, cb));
        bed.Succeed((b, cb) => b.SavePurchaseGrant("database_" + uuid, "{\"n\":2}", "order-1", cb));
        bed.backend.clockOffsetSeconds = 120;

        bed.Reopen();
        Assert.Equal(120, bed.backend.clockOffsetSeconds);
        // No credentials are passed: the session stored before the restart is enough to get the
        // same account back.
        var back = bed.Succeed((b, cb) => b.SignInWithToken(cb));
        Assert.Equal((uuid, "Rose"), (back.GetText("uuid"), back.GetText("nickname")));
        Assert.Equal("{\"n\":2}", bed.Succeed((b, cb) => b.LoadPrivate("database_" + uuid, cb)).GetText("value"));
        Assert.Single(bed.Succeed((b, cb) => b.GetCacheMany(["access_" + uuid], cb)).GetList("values")!);
        Assert.Equal(mail, Assert.Single(bed.Succeed((b, cb) => b.ListPostbox(cb)).GetList("item")!)["uid"]);
        // Only a grant that survived the restart gives this code; an order that was merely
        // verified could be verified again.
        bed.Fail((b, cb) => b.VerifyReceipt(receipt, null, cb), BackendErrorCodes.receiptAlreadyGranted);
        // Signing in with the same Google user must find the existing account, not create a second
        // one.
        Assert.Equal(uuid, bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(google).idToken, "GOOGLE", cb)).GetText("uuid"));
    }

    [Fact]
    public void The_database_is_one_file_in_WAL_mode_at_the_newest_schema()
    {
        using var bed = new BackendTestbed();
        Assert.Equal(BackendPaths.Database(bed.dataFolder), bed.backend.databasePath);
        bed.backend.Dispose();
        using var db = new BackendDatabase(bed.dataFolder);
        Assert.Equal("wal", db.Scalar("PRAGMA journal_mode;"));
        // Compares with the length of the migration list, so adding a migration needs no change
        // here.
        Assert.Equal(BackendSchema.migrations.Length, db.schemaVersion);
    }

    [Fact]
    public void Operator_mail_of_a_first_schema_database_keeps_its_lifetime_in_days_after_the_upgrade()
    {
        // Starts without seed data and removes the database, so that the schema written by hand
        // below is what the next start finds.
        using var bed = new BackendTestbed(seed: false);
        bed.backend.Dispose();
        File.Delete(BackendPaths.Database(bed.dataFolder));
        // Pooling is off because a pooled connection would keep the file open after the using
        // block ends.
        using (var old = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + BackendPaths.Database(bed.dataFolder) + ";Pooling=False"))
        {
            old.Open();
            using var command = old.CreateCommand();
            // Builds a database that has seen only the first migration. Setting user_version to 1
            // is what makes the next start run the remaining ones, and the mail's lifetime is
            // stored as 2 in the old expire_days column.
            command.CommandText = BackendSchema.migrations[0] + """
                PRAGMA user_version = 1;
                INSERT INTO operator_mail (id, item_code, item_count, message, expire_days, starts_at, ends_at) VALUES ('old', 'dia_10', 1, 'Old', 2, 0, NULL);
                INSERT INTO settings (key, value) VALUES ('seeded_at', '0');
                """;
            command.ExecuteNonQuery();
        }

        bed.Reopen();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.RunPostboxEventAction(cb));

        var mail = Assert.Single(bed.Succeed((b, cb) => b.ListPostbox(cb)).GetList("item")!);
        // Two days must come out as 172800 seconds. The match can be exact because the testbed
        // clock stands still between delivery and listing.
        Assert.Equal((2 * 86400).ToString(), mail["expire_sec"]);
    }

    [Fact]
    public void A_database_from_a_newer_build_is_refused_with_a_clear_message()
    {
        using var bed = new BackendTestbed();
        bed.backend.Dispose();
        using (var db = new BackendDatabase(bed.dataFolder))
        {
            // 99 lies above the number of known migrations, which is how a database counts as
            // newer.
            db.Execute("PRAGMA user_version = 99;");
        }
        var ex = Assert.Throws<BackendStorageException>(() => bed.Open());
        Assert.Contains("newer", ex.Message);
    }

    [Fact]
    public void The_seed_is_applied_once_and_does_not_overwrite_what_operators_published()
    {
        using var bed = new BackendTestbed();
        var file = Path.Combine(bed.host.dataPath, "items.json");
        File.WriteAllText(file, """{"value":[{"Id":"new_item"}]}""");
        // item_core_datas is also in the seed, so a second seeding at Reopen would put the old
        // content back and lose new_item.
        Assert.Equal(0, bed.RunOperator(out _, "publish-record", "item_core_datas", file));
        Assert.Equal(0, bed.RunOperator(out _, "publish-version", "13,0,8"));

        bed.Reopen();
        Assert.Contains("new_item", bed.Succeed((b, cb) => b.LoadPublic("item_core_datas", cb)).GetText("StorageValue"));
        bed.SignInGuest();
        Assert.Equal("13,0,8", bed.Succeed((b, cb) => b.GetCacheMany(["app_version"], cb)).GetList("values")![0]["value"]);
    }

    [Fact]
    public void A_broken_seed_file_stops_the_start_and_seeds_nothing()
    {
        using var bed = new BackendTestbed(seed: false);
        bed.backend.Dispose();
        var seed = Path.Combine(bed.host.dataPath, "bad-seed");
        BackendTestbed.WriteSeed(seed);
        File.WriteAllText(Path.Combine(seed, "public", "broken.json"), "{ nope");
        // One lambda for both starts, so the only difference between the failing and the working
        // one is the deleted file.
        var open = () => new EmbeddedGameBackend(new EmbeddedGameBackendOptions { dataFolder = bed.dataFolder, seedFolder = seed });
        var ex = Assert.Throws<BackendStorageException>(open);
        Assert.Contains("broken.json", ex.Message);

        File.Delete(Path.Combine(seed, "public", "broken.json"));
        using var fixedBackend = open();
        using var db = new BackendDatabase(bed.dataFolder);
        // Seeding happens once per database. Finding the record here shows that the failed start
        // did not mark the database as seeded.
        Assert.NotNull(new StorageStore(db).LoadPublic("item_core_datas"));
    }

    [Fact]
    public void The_keys_are_random_per_data_folder_and_owner_only()
    {
        using var bed = new BackendTestbed();
        // The sign-in is needed to create the session file whose mode is checked below.
        bed.SignInGuest();
        var path = BackendPaths.Secrets(bed.dataFolder);
        var text = File.ReadAllText(path);
        Assert.Contains("idTokenKey", text);
        // Unix file modes can only be read off Windows; the call throws there.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(BackendPaths.Session(bed.dataFolder)));
        }
        var other = Path.Combine(bed.host.dataPath, "other");
        // Called only for its side effect of creating a secrets file in the other folder.
        StoreReceiptSigner.ForDataFolder(other);
        Assert.NotEqual(text, File.ReadAllText(BackendPaths.Secrets(other)));
    }

    [Fact]
    public void An_unreadable_settings_file_is_reported_not_replaced()
    {
        using var bed = new BackendTestbed();
        bed.backend.Dispose();
        File.WriteAllText(BackendPaths.Secrets(bed.dataFolder), "garbage");
        Assert.Throws<BackendStorageException>(() => bed.Open());
        // The file must stay as it was: silently writing new keys would invalidate the receipts
        // signed with the old ones.
        Assert.Equal("garbage", File.ReadAllText(BackendPaths.Secrets(bed.dataFolder)));
        // Once the operator removes the file, a start creates new keys. Reopen not throwing is the
        // whole check.
        File.Delete(BackendPaths.Secrets(bed.dataFolder));
        bed.Reopen();
    }
}
