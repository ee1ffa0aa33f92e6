using System.Numerics;
using System.Text.Json;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Quenmir.Services;

/// <summary>
/// The social SDK on the desktop. Initialisation answers on the next frame (it fails when
/// <see cref="failInit"/> is set, or in a game started with QUENMIR_SOCIAL_INIT_FAIL=1); every initialisation,
/// activation, hide and show is a line of the data folder's "social_log.jsonl". F8 in the window (or
/// <see cref="Hide"/> and <see cref="Show"/>) opens and closes the SDK's own screen over the game, as a share sheet
/// would, and tells the game through its hide callback.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public const string FileName = "social_log.jsonl";
    public const string InitFailVariable = "QUENMIR_SOCIAL_INIT_FAIL";
    public const Key ToggleKey = Key.F8;

    public const string CoverTitle = "Quenmir";
    public const string CoverMessage = "Share the story with your friends";

    private static LocalSocialSdk? sharedSdk;
    private static SocialSdkWatcher? sharedWatcher;

    private Action<bool>? hideCallback;
    private GameObject? cover;

    static LocalSocialSdk()
    {
        EngineHost.worldReset += static () =>
        {
            sharedSdk = null;
            sharedWatcher = null;
        };
    }

    public LocalSocialSdk(string logPath, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(logPath);
        this.logPath = Path.GetFullPath(logPath);
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
    }

    /// <summary>The run's social SDK, logging into the data folder, with the watcher that listens for F8.</summary>
    public static LocalSocialSdk shared
    {
        get
        {
            var path = Path.GetFullPath(Path.Combine(Application.persistentDataPath, FileName));
            if (sharedSdk is null || sharedSdk.logPath != path)
            {
                sharedSdk = new LocalSocialSdk(path) { failInit = Environment.GetEnvironmentVariable(InitFailVariable) == "1" };
            }
            if (sharedWatcher == null)
            {
                var go = new GameObject("__SocialSdkWatcher");
                sharedWatcher = go.AddComponent<SocialSdkWatcher>();
                Object.DontDestroyOnLoad(go);
            }
            sharedWatcher.sdk = sharedSdk;
            return sharedSdk;
        }
    }

    public string logPath { get; }

    public Func<DateTimeOffset> clock { get; set; }

    /// <summary>When set, initialisation answers without the SDK being initialised.</summary>
    public bool failInit { get; set; }

    public bool isInitialized { get; private set; }

    /// <summary>Whether the SDK's own screen covers the game.</summary>
    public bool isGameHidden => cover != null;

    /// <summary>How many activations were reported this run.</summary>
    public int activationCount { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideUnity);
        hideCallback = onHideUnity;
        MainThreadDispatcher.current.Post(() =>
        {
            isInitialized = !failInit;
            Append(isInitialized ? "init" : "init_failed");
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        if (!isInitialized)
        {
            EngineLog.Warning("app activation not reported: the social SDK is not initialised");
            return;
        }
        activationCount++;
        Append("activate");
    }

    /// <summary>Opens the SDK's screen over the game (once initialised) and tells the game it is hidden.</summary>
    public void Hide()
    {
        if (!isInitialized || isGameHidden)
        {
            return;
        }
        cover = BuildCover();
        Append("hidden");
        hideCallback?.Invoke(false);
    }

    /// <summary>Closes the SDK's screen and tells the game it is shown again.</summary>
    public void Show()
    {
        if (!isGameHidden)
        {
            return;
        }
        Object.Destroy(cover!);
        cover = null;
        Append("shown");
        hideCallback?.Invoke(true);
    }

    public void Toggle()
    {
        if (isGameHidden)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }

    /// <summary>The log's events in order, oldest first.</summary>
    public IReadOnlyList<string> ReadLog() => JsonLinesFile.Read(logPath)
        .Select(e => e.TryGetProperty("event", out var v) ? v.GetString() ?? "" : "").ToList();

    private void Append(string what)
    {
        try
        {
            JsonLinesFile.Append(logPath, [JsonSerializer.Serialize(new SocialLogEntry(what, clock()))]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"the social log '{logPath}' could not be written: {ex.Message}");
        }
    }

    /// <summary>A dimmed screen with the SDK's card, above everything the game draws, eating every touch.</summary>
    private static GameObject BuildCover()
    {
        var root = GameObject.CreateUI("SocialSdkCover");
        Object.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 29000;

        var shade = GameObject.CreateUI("Shade", root.transform).rectTransform!;
        shade.Stretch();
        var dim = shade.gameObject.AddComponent<Image>();
        dim.color = new Color(0.30f, 0.24f, 0.40f, 0.62f);
        dim.raycastTarget = true;

        var card = GameObject.CreateUI("Card", root.transform).rectTransform!;
        card.anchorMin = card.anchorMax = new Vector2(0.5f, 0.5f);
        card.sizeDelta = new Vector2(880f, 560f);
        var image = card.gameObject.AddComponent<Image>();
        image.sprite = RoundedRectSprites.Create("social_sdk_card", new RoundedRectSprites.Style(
            top: new Color(1f, 1f, 1f, 1f), bottom: new Color(0.96f, 0.94f, 1f, 1f), radius: 56f,
            rim: new Color(0.78f, 0.72f, 0.95f), rimWidth: 4f, shadow: new Color(0.35f, 0.28f, 0.55f, 0.35f), shadowSize: 18f, shadowOffset: 8f));
        image.type = ImageType.Sliced;

        Line(card, "Title", CoverTitle, 72f, new Color(0.42f, 0.36f, 0.70f), 110f);
        Line(card, "Message", CoverMessage, 44f, new Color(0.56f, 0.36f, 0.55f), -40f);
        Line(card, "Hint", "F8", 36f, new Color(0.62f, 0.58f, 0.78f), -180f);
        return root;
    }

    private static void Line(RectTransform card, string name, string text, float size, Color color, float y)
    {
        var rect = GameObject.CreateUI(name, card).rectTransform!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = new Vector2(0f, y);
        rect.sizeDelta = new Vector2(800f, size * 2f);
        var label = rect.gameObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        label.raycastTarget = false;
    }
}
