namespace Vyr.GeneralCode;

/// <summary>A sign-in: the credential handed to the backend, the provider's name and what the provider told about the user.</summary>
[Serializable]
public class AuthUserData
{
    public string? accessToken;

    /// <summary>"GUEST", "GOOGLE", "APPLE_ID", ...; shown in the account screen.</summary>
    public string? provider;

    public string? email;

    /// <summary>Carried only.</summary>
    public string? userName;

    /// <summary>Carried only.</summary>
    public string? displayName;

    /// <summary>All five fields unset.</summary>
    public AuthUserData()
    {
    }

    /// <summary>Takes the token and provider as given; each of the other three only when it is not empty.</summary>
    public AuthUserData(string? accessToken, string? provider, string? email, string? userName, string? displayName)
    {
        this.accessToken = accessToken;
        this.provider = provider;
        if (!string.IsNullOrEmpty(email))
        {
            this.email = email;
        }
        if (!string.IsNullOrEmpty(userName))
        {
            this.userName = userName;
        }
        if (!string.IsNullOrEmpty(displayName))
        {
            this.displayName = displayName;
        }
    }

    /// <summary>
    /// Copies the token and provider always (empty ones too) and the other three only when the source has them,
    /// so a sign-in that does not tell them keeps the known ones.
    /// </summary>
    public void CopyFrom(AuthUserData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        accessToken = source.accessToken;
        provider = source.provider;
        if (!string.IsNullOrEmpty(source.email))
        {
            email = source.email;
        }
        if (!string.IsNullOrEmpty(source.userName))
        {
            userName = source.userName;
        }
        if (!string.IsNullOrEmpty(source.displayName))
        {
            displayName = source.displayName;
        }
    }
}
