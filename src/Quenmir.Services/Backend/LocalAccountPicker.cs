using System.Security.Cryptography;
using System.Text.Json;
using Quenmir.Engine;

namespace Quenmir.Services.Backend;

/// <summary>
/// Stands in for a phone platform's account sign-in (Google's on Android): it keeps a few local accounts in the
/// data folder, lets a chooser pick, add or cancel, and answers with an id token signed by the key in the backend
/// settings, so the embedded backend's federated sign-in accepts it exactly as a real one would check a real token.
/// </summary>
public sealed class LocalAccountPicker
{
    public static readonly TimeSpan tokenLifetime = TimeSpan.FromHours(1);
    private const int maxEmailLength = 254;
    private const int maxDisplayNameLength = 64;

    private readonly string dataFolder;
    private readonly Func<DateTimeOffset> clock;
    private readonly object gate = new();

    /// <param name="clock">
    /// The clock tokens are issued on; by default the server clock of the backend in <paramref name="dataFolder"/>
    /// (the real clock moved by the operators' offset), which is the clock the backend checks them on, so a moved
    /// server time never makes a fresh token look expired or issued in the future.
    /// </param>
    public LocalAccountPicker(string dataFolder, string provider = BackendProviders.google, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        if (!BackendProviders.IsFederated(provider))
        {
            throw new ArgumentException($"unknown sign-in provider '{provider}'", nameof(provider));
        }
        this.dataFolder = dataFolder;
        this.provider = provider;
        this.clock = clock ?? (() => BackendServerClock(dataFolder));
    }

    public string provider { get; }

    /// <summary>The account of the latest sign-in, until <see cref="SignOut"/>.</summary>
    public LocalPlatformAccount? signedInAccount { get; private set; }

    /// <summary>The local accounts; a new data folder starts with three.</summary>
    public IReadOnlyList<LocalPlatformAccount> ListAccounts()
    {
        lock (gate)
        {
            return Load();
        }
    }

    /// <summary>Adds an account; the e-mail must look like one and not be taken, the display name must be printable.</summary>
    public LocalPlatformAccount AddAccount(string email, string displayName)
    {
        var cleanEmail = (email ?? "").Trim();
        var cleanName = (displayName ?? "").Trim();
        lock (gate)
        {
            var accounts = Load().ToList();
            if (CheckNewAccount(cleanEmail, cleanName, accounts) is { } problem)
            {
                throw new ArgumentException(problem.message, problem.isEmailProblem ? nameof(email) : nameof(displayName));
            }
            var account = new LocalPlatformAccount(NewUserId(), cleanEmail, cleanName);
            accounts.Add(account);
            Save(accounts);
            return account;
        }
    }

    /// <summary>What is wrong with a new account, or null when it can be added beside <paramref name="existing"/>.</summary>
    public static NewAccountProblem? CheckNewAccount(string? email, string? displayName, IReadOnlyList<LocalPlatformAccount> existing)
    {
        ArgumentNullException.ThrowIfNull(existing);
        var cleanEmail = (email ?? "").Trim();
        var cleanName = (displayName ?? "").Trim();
        if (cleanEmail.Length == 0 || cleanEmail.Length > maxEmailLength || cleanEmail.Count(c => c == '@') != 1
            || cleanEmail.StartsWith('@') || cleanEmail.EndsWith('@') || cleanEmail.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return new NewAccountProblem(NewAccountProblemKind.BadEmail, $"'{cleanEmail}' is not an e-mail address");
        }
        if (existing.Any(a => string.Equals(a.email, cleanEmail, StringComparison.OrdinalIgnoreCase)))
        {
            return new NewAccountProblem(NewAccountProblemKind.EmailTaken, $"an account with the e-mail '{cleanEmail}' exists already");
        }
        if (cleanName.Length == 0 || cleanName.Length > maxDisplayNameLength || cleanName.Any(char.IsControl))
        {
            return new NewAccountProblem(NewAccountProblemKind.BadDisplayName, $"a display name must be 1 to {maxDisplayNameLength} printable characters");
        }
        return null;
    }

    /// <summary>Signs in with a listed account at once (no chooser).</summary>
    public PlatformSignInResult SignIn(string userId)
    {
        LocalPlatformAccount account;
        lock (gate)
        {
            account = Load().FirstOrDefault(a => a.userId == userId)
                ?? throw new ArgumentException($"no local account has the id '{userId}'", nameof(userId));
        }
        var now = clock();
        var token = IdToken.Issue(BackendSecrets.LoadOrCreate(dataFolder).idTokenKey, new IdTokenClaims(
            provider, account.userId, account.email, account.displayName, now.ToUnixTimeSeconds(), now.Add(tokenLifetime).ToUnixTimeSeconds()));
        signedInAccount = account;
        return new PlatformSignInResult(token, provider, account.email, account.userId, account.displayName);
    }

    /// <summary>
    /// Shows the chooser and signs in with what the player picked. The task is cancelled when the player cancels
    /// and faults when the choice is unusable (an unknown account, an invalid new one).
    /// </summary>
    public async Task<PlatformSignInResult> SignInAsync(IPlatformAccountChooser chooser, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(chooser);
        var choice = await chooser.ChooseAsync(ListAccounts(), cancellationToken).ConfigureAwait(false);
        cancellationToken.ThrowIfCancellationRequested();
        if (choice.isCancelled)
        {
            throw new OperationCanceledException("the player cancelled the sign-in");
        }
        var userId = choice.userId ?? AddAccount(choice.newEmail!, choice.newDisplayName ?? "").userId;
        return SignIn(userId);
    }

    public void SignOut() => signedInAccount = null;

    private static DateTimeOffset BackendServerClock(string dataFolder)
    {
        using var db = new BackendDatabase(dataFolder);
        return DateTimeOffset.FromUnixTimeSeconds(db.ServerNow());
    }

    private List<LocalPlatformAccount> Load()
    {
        var path = BackendPaths.PlatformAccounts(dataFolder);
        if (!File.Exists(path))
        {
            var initial = new List<LocalPlatformAccount>
            {
                new(NewUserId(), "player.one@local.quenmir", "Player One"),
                new(NewUserId(), "player.two@local.quenmir", "Player Two"),
                new(NewUserId(), "tester@local.quenmir", "Tester"),
            };
            Save(initial);
            return initial;
        }
        try
        {
            var list = JsonSerializer.Deserialize<List<LocalPlatformAccount>>(File.ReadAllText(path)) ?? [];
            return list.Where(a => !string.IsNullOrEmpty(a.userId) && !string.IsNullOrEmpty(a.email)).ToList();
        }
        catch (JsonException ex)
        {
            throw new BackendStorageException($"the local account list {path} is unreadable; delete it to start with the default accounts", ex);
        }
    }

    private void Save(List<LocalPlatformAccount> accounts)
    {
        BackendPaths.EnsureFolder(dataFolder);
        AtomicFile.WriteAllText(BackendPaths.PlatformAccounts(dataFolder), JsonSerializer.Serialize(accounts, new JsonSerializerOptions { WriteIndented = true }), ownerOnly: true);
    }

    // Platform user ids are long digit strings; 21 random digits keep them unique enough for a handful of accounts.
    private static string NewUserId() => "1" + string.Concat(Enumerable.Range(0, 20).Select(_ => (char)('0' + RandomNumberGenerator.GetInt32(10))));
}

/// <summary>Why a new local account cannot be added.</summary>
public enum NewAccountProblemKind
{
    BadEmail,
    EmailTaken,
    BadDisplayName,
}

/// <summary>A refused new account: the kind (for the player's message) and a developer's description.</summary>
public sealed record NewAccountProblem(NewAccountProblemKind kind, string message)
{
    public bool isEmailProblem => kind is NewAccountProblemKind.BadEmail or NewAccountProblemKind.EmailTaken;
}
