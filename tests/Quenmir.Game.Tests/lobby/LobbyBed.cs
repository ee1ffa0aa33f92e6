using System.Globalization;
using Quenmir.Engine;
using Quenmir.Services;
using Quenmir.Services.Analytics;
using Quenmir.Services.Backend;
using Quenmir.Services.Offers;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using Quenmir.Game.Tests.shell;

namespace Quenmir.Game.Tests.lobby;

/// <summary>
/// The game as it ships, signed in as a new guest ("Rose") and arrived in the real lobby with its first event routine
/// run to the end: the demo content, the embedded backend with its operator clock offset, quick advertisements (a
/// rewarded one still takes its five seconds to earn). A new guest's first arrival is a new day, so the stamp card
/// of day 1 and its reward prompt are open when the bed is made unless <c>settleFirstDay</c> takes the plain reward.
/// </summary>
internal sealed class LobbyBed : IDisposable
{
    /// <param name="dataFolder">The player's folder, kept after the bed (the caller deletes it); a new one that goes with the bed without it.</param>
    /// <param name="returning">The game's next start on <paramref name="dataFolder"/>: the kept token signs in, no new guest, no first day to settle.</param>
    /// <param name="withOffers">Serves the shipped seed offers; without it the offer service has none, so the offer badge stays off.</param>
    public LobbyBed(int language = SystemLanguage.English, DateTime? serverNow = null, bool settleFirstDay = true, string? dataFolder = null, bool returning = false,
        bool withOffers = false)
    {
        signIn = new SignInSceneBed(language, dataFolder, beforeStart: backend =>
        {
            ads = new LocalMobileAds(Path.Combine(Application.persistentDataPath, LocalMobileAds.FileName)) { loadDelaySeconds = 0.2f, closeDelaySeconds = 0.5f };
            AdmobManager.getInstance!.mobileAds = ads;
            playerAnalytics = new LocalPlayerAnalytics(Path.Combine(Application.persistentDataPath, "analytics", LocalPlayerAnalytics.FileName));
            TentoPlayManager.getInstance!.getStashEvent = playerAnalytics;
            var seed = withOffers ? ShippedOfferSeed : Path.Combine(Application.persistentDataPath, "no-offers");
            Directory.CreateDirectory(seed);
            offers = new LocalPersonalizedOffers(seed, ShippedBucket, Application.persistentDataPath);
            OfferServices.current = offers;
        });
        if (serverNow is { } at)
        {
            SetServerNow(at);
        }
        signIn.EnterSignIn();
        if (!returning)
        {
            signIn.SignInAsGuest();
            signIn.scene.OnClickBackgroundArea();
            signIn.ClickOk(signIn.EnterNickname("Rose"));
        }
        else
        {
            signIn.scene.OnClickBackgroundArea();
        }
        host.StepUntil(() => signIn.activeScene == SceneManager.LobbySceneName && signIn.scenes.isLoadSceneIdle, "the lobby", 1200);
        if (returning)
        {
            AwaitEventRoutines(1);
        }
        else if (settleFirstDay)
        {
            TakePlainLoginReward();
            CloseStampCard();
            AwaitEventRoutines(1);
        }
    }

    public SignInSceneBed signIn { get; }

    public LocalMobileAds ads { get; private set; } = null!;

    public LocalPlayerAnalytics playerAnalytics { get; private set; } = null!;

    /// <summary>The offer service of the run (the shipped seed offers with <c>withOffers</c>, none otherwise).</summary>
    public LocalPersonalizedOffers offers { get; private set; } = null!;

    public static string ShippedOfferSeed => Path.Combine(AppContext.BaseDirectory, "ServerContent", "backend-seed", LocalPersonalizedOffers.SeedFolderName);

    public static string ShippedBucket => Path.Combine(AppContext.BaseDirectory, "ServerContent", "bucket");

    /// <summary>The statuses of the watch-advertisement events of <paramref name="adKey"/>, in order.</summary>
    public List<AdStatus> WatchAdStatuses(string adKey)
    {
        if (!File.Exists(playerAnalytics.logPath))
        {
            return [];
        }
        var list = new List<AdStatus>();
        foreach (var line in File.ReadAllLines(playerAnalytics.logPath))
        {
            using var json = System.Text.Json.JsonDocument.Parse(line);
            var root = json.RootElement;
            if (root.GetProperty("event").GetString() == "watch_ad" && root.GetProperty("adKey").GetString() == adKey)
            {
                list.Add((AdStatus)root.GetProperty("status").GetInt32());
            }
        }
        return list;
    }

    /// <summary>The item codes of the mails in the player's postbox.</summary>
    public List<string> MailItems() =>
        (host.AwaitCallback<List<Dictionary<string, string?>>?>(done => signIn.client.ReceivePostboxItem().OnComplete(r => done(r)), "the postbox") ?? [])
            .Select(m => m["item_code"] ?? "").ToList();

    /// <summary>Receives every mail of the postbox, so that it is empty.</summary>
    public void ReceiveAllMail()
    {
        var mails = host.AwaitCallback<List<Dictionary<string, string?>>?>(done => signIn.client.ReceivePostboxItem().OnComplete(r => done(r)), "the postbox") ?? [];
        var ids = mails.Select(m => m["uid"]!).ToList();
        if (ids.Count > 0)
        {
            host.AwaitCallback<List<Dictionary<string, string?>>?>(done => signIn.client.ReceiveMulitItemUse(ids).OnComplete(r => done(r)), "the mails to be received");
        }
    }

    /// <summary>How many player-analytics events of a kind ("bonus", "currency_gained", ...) were written so far.</summary>
    public int CountEvents(string kind) =>
        !File.Exists(playerAnalytics.logPath) ? 0 : File.ReadAllLines(playerAnalytics.logPath).Count(line =>
        {
            using var json = System.Text.Json.JsonDocument.Parse(line);
            return json.RootElement.GetProperty("event").GetString() == kind;
        });

    /// <summary>The signed-in player's record as the backend stores it.</summary>
    public ServerUserData StoredRecord()
    {
        BackendResult? answer = null;
        signIn.backend.LoadPrivate(BackendManager.UserDataKeyPrefix + signIn.client.getUuid, r => answer = r);
        host.StepUntil(() => answer is not null, "the stored record");
        Assert.True(answer!.isSuccess, answer.ToString());
        return JsonRecords.FromJson<ServerUserData>(answer.GetText("value"))!;
    }

    public Quenmir.Engine.Hosting.HeadlessHost host => signIn.host;

    public DataManager data => DataManager.getInstance!;

    public LobbySceneManager lobby => Object.FindObjectOfType<LobbySceneManager>()!;

    public LobbyMenuOperator menu => lobby._lobbyMenuOperator!;

    public LoginBonusOperator loginBonus => lobby._loginBonusOperator!;

    public string backendFolder => Path.Combine(signIn.folder, "backend");

    /// <summary>Moves the backend's clock (the operator's clock offset) so that its time is about <paramref name="at"/>.</summary>
    public void SetServerNow(DateTime at)
    {
        var seconds = (long)Math.Round((at - DateTime.UtcNow).TotalSeconds);
        Operator("clock-offset", seconds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Moves the backend's clock by <paramref name="offset"/> more.</summary>
    public void MoveClock(TimeSpan offset)
    {
        var output = new StringWriter();
        Assert.Equal(BackendOperatorCommands.ok, BackendOperatorCommands.Run(["clock-offset"], output, backendFolder));
        var current = long.Parse(output.ToString().Split(' ')[2], CultureInfo.InvariantCulture);
        Operator("clock-offset", (current + (long)offset.TotalSeconds).ToString(CultureInfo.InvariantCulture));
    }

    public void Operator(params string[] args)
    {
        var output = new StringWriter();
        Assert.True(BackendOperatorCommands.Run(args, output, backendFolder) == BackendOperatorCommands.ok, output.ToString());
    }

    /// <summary>Runs until <paramref name="count"/> event routines have run to their end and none runs.</summary>
    public void AwaitEventRoutines(int count) =>
        signIn.StepUntil(() => lobby.completedEventRoutines >= count && !lobby.isEventRoutineRunning, $"{count} event routine(s) to end", 1200);

    /// <summary>The window lost focus and regained it.</summary>
    public void Resume()
    {
        EngineWorldPause(true);
        EngineWorldPause(false);
    }

    private void EngineWorldPause(bool paused) => host.SetFocus(!paused);

    /// <summary>Runs until the login-bonus reward prompt is open and gives it.</summary>
    public CommonPopupController AwaitRewardPrompt()
    {
        // Every prompt ends in one save: a prompt more than the saves is one still waiting for its answer.
        signIn.StepUntil(() => lobby.trace.Count(s => s == "login-reward-prompt") > savedRewards, "the login reward prompt", 1200);
        return signIn.AwaitPopup();
    }

    public int savedRewards => lobby.trace.Count(s => s == "login-reward-saved");

    public void TakePlainLoginReward()
    {
        var prompt = AwaitRewardPrompt();
        var before = savedRewards;
        prompt.popupContents!._cancleButton!.onClick.Invoke();
        AwaitRewardSaved(before);
    }

    /// <summary>Runs until a reward after the <paramref name="before"/> ones was saved, then closes the get-item popup.</summary>
    public void AwaitRewardSaved(int before)
    {
        signIn.StepUntil(() => savedRewards > before, "the login reward to be saved (" + string.Join(",", lobby.trace.TakeLast(8)) + "; popups: "
            + string.Join(" | ", signIn.OpenPopups().Select(SignInSceneBed.MessageOf)) + ")", 1200);
        CloseNextPopup();
    }

    /// <summary>Runs until a popup has opened (the get-item popup after a reward), closes it and gives its message.</summary>
    public string CloseNextPopup()
    {
        var popup = signIn.AwaitPopup();
        var message = SignInSceneBed.MessageOf(popup);
        popup.Close();
        signIn.StepUntil(() => popup.isOpenPopup != true, "the popup to close");
        return message;
    }

    /// <summary>Closes every open common popup.</summary>
    public void CloseOpenPopups()
    {
        signIn.StepUntil(() => signIn.OpenPopups().All(p => !p._windowController.isRunningAnimation), "the popups to settle");
        foreach (var popup in signIn.OpenPopups().ToList())
        {
            popup.Close();
        }
        signIn.StepUntil(() => !signIn.OpenPopups().Any(), "the popups to close");
    }

    public void CloseStampCard()
    {
        signIn.StepUntil(() => loginBonus._windowController!.isOpen == true && !loginBonus._windowController.isRunningAnimation, "the stamp card to be open");
        loginBonus.Close();
        signIn.StepUntil(() => loginBonus._windowController!.isOpen == false, "the stamp card to close");
    }

    /// <summary>Days stamped on the card, in day order.</summary>
    public bool[] Stamps() => loginBonus.loginBonusContents!._loginBonusElementControllers.Select(c => c.isStamped).ToArray();

    public void Dispose() => signIn.Dispose();
}
