using System.Reflection;
using Quenmir.Services.Backend;

namespace Quenmir.Game.Tests.shell;

/// <summary>
/// Stands between the game and a real backend: writes down every request (operation and first text argument, such
/// as the key) when it is sent and again when its answer is delivered, and can hold one operation's requests back
/// until released, as a slow network would.
/// </summary>
internal class WatchedBackend : DispatchProxy
{
    private IGameBackend inner = null!;
    private readonly List<Action> held = new();

    public List<string> log { get; } = new();

    /// <summary>The operation whose requests wait for <see cref="Release"/>; none when null.</summary>
    public string? holdOperation { get; set; }

    public static (IGameBackend backend, WatchedBackend watch) Wrap(IGameBackend inner)
    {
        var proxy = Create<IGameBackend, WatchedBackend>();
        var watch = (WatchedBackend)(object)proxy;
        watch.inner = inner;
        return (proxy, watch);
    }

    /// <summary>Sends the held requests now.</summary>
    public void Release()
    {
        holdOperation = null;
        var waiting = held.ToArray();
        held.Clear();
        foreach (var send in waiting)
        {
            send();
        }
    }

    /// <summary>The log entries of sends only, without the answers.</summary>
    public IEnumerable<string> sends => log.Where(e => e.StartsWith("send ", StringComparison.Ordinal)).Select(e => e[5..]);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        args ??= [];
        var name = targetMethod.Name;
        if (name is "Dispose" or "get_signedInUserId")
        {
            return targetMethod.Invoke(inner, args);
        }
        var key = args.OfType<string>().FirstOrDefault();
        var label = key is null || name is "PutNickname" ? name : name + " " + key;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is Action<BackendResult> answer)
            {
                args[i] = new Action<BackendResult>(r =>
                {
                    log.Add("answer " + label + (r.isSuccess ? "" : " " + r.errorCode));
                    answer(r);
                });
            }
        }
        void Send()
        {
            log.Add("send " + label);
            targetMethod.Invoke(inner, args);
        }
        if (name == holdOperation)
        {
            held.Add(Send);
            return null;
        }
        Send();
        return null;
    }
}
