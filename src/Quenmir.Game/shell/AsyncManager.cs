using System.Collections;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Web GET downloads run as routines of this kept-across-scenes manager: the handle hears progress once a frame
/// from the frame after the call, then completion exactly once with the finished request, whether it worked or
/// not (the caller reads the request's error flags). A download that receives nothing for
/// <see cref="downloadTimeoutSeconds"/> ends as a network error rather than waiting forever.
/// </summary>
public class AsyncManager : MonoSingleton<AsyncManager>
{
    /// <summary>How long a download may go without receiving data; generous, for slow mobile-like links.</summary>
    public double downloadTimeoutSeconds { get; set; } = 120;

    /// <summary>Starts the download of an http(s) address or a path the web request can read, and returns its handle.</summary>
    public ProgressResultHandle<WebRequest> DownloadUrl(string url)
    {
        var processCallback = new ProgressResultHandle<WebRequest>();
        StartRoutine(DownloadRoutine(url, processCallback));
        return processCallback;
    }

    private IEnumerator DownloadRoutine(string url, ProgressResultHandle<WebRequest> processCallback)
    {
        var request = WebRequest.Get(url ?? "", downloadTimeoutSeconds);
        yield return null;
        while (true)
        {
            processCallback.InvokeProgress(request);
            if (request.isDone)
            {
                processCallback.Complete(request);
                yield break;
            }
            yield return null;
        }
    }
}
