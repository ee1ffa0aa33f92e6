namespace Vyr.GeneralCode;

/// <summary>The install the record was last saved from; set before each save, otherwise carried only.</summary>
[Serializable]
public class InstallAppData
{
    public string? gameVersion;

    /// <summary>Always written empty.</summary>
    public string? appHash;

    /// <summary>The store the build targets ("GooglePlay" or "UDP").</summary>
    public string? storeName;

    public void Set(string? gameVersion, string? appHash, string? storeName)
    {
        this.gameVersion = gameVersion;
        this.appHash = appHash;
        this.storeName = storeName;
    }
}
