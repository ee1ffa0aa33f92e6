namespace Quenmir.Services.Backend;

/// <summary>What the player did in the account chooser: took a listed account, added a new one, or cancelled.</summary>
public sealed record PlatformAccountChoice
{
    private PlatformAccountChoice(string? userId, string? newEmail, string? newDisplayName)
    {
        this.userId = userId;
        this.newEmail = newEmail;
        this.newDisplayName = newDisplayName;
    }

    public string? userId { get; }

    public string? newEmail { get; }

    public string? newDisplayName { get; }

    public bool isCancelled => userId is null && newEmail is null;

    public static PlatformAccountChoice Existing(string userId) => new(userId, null, null);

    public static PlatformAccountChoice AddNew(string email, string displayName) => new(null, email, displayName);

    public static PlatformAccountChoice Cancelled { get; } = new(null, null, null);
}
