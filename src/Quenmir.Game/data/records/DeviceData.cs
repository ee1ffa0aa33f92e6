namespace Vyr.GeneralCode;

/// <summary>The device the record was last saved from; set before each save, otherwise carried only.</summary>
[Serializable]
public class DeviceData
{
    public string? deviceModel;

    public string? deviceToken;

    /// <summary>The system language's name, such as "Korean".</summary>
    public string? systemLanguage;

    public string? localTimeZoneId;

    public void Set(string? deviceModel, string? deviceToken, string? systemLanguage, string? localTimeZoneId)
    {
        this.deviceModel = deviceModel;
        this.deviceToken = deviceToken;
        this.systemLanguage = systemLanguage;
        this.localTimeZoneId = localTimeZoneId;
    }
}
