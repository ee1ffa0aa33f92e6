namespace Quenmir.Services;

/// <summary>The topics file's record: the device's token and the topics it holds.</summary>
internal sealed class PushTopicsFile
{
    public string token = "";
    public List<string> topics = new();
}
