namespace Quenmir.Services;

/// <summary>One push message as an operator sends it: the topic it goes to, a title and a body.</summary>
public sealed class PushMessage
{
    public string topic = "";
    public string title = "";
    public string body = "";

    /// <summary>When the operator sent it, in UTC.</summary>
    public DateTime sentUtc;

    public override string ToString() => $"[{topic}] {title}";
}
