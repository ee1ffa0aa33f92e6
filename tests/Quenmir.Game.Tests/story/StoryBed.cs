using System.Text.Json;
using Quenmir.Engine;
using Quenmir.Services.Analytics;
using Quenmir.Game.Tests.data;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// The story scene on a headless host at 60 frames a second: a signed-in guest on the embedded backend, the game's
/// scenes and popup layer, a small constant package (chapters "T1" -> "T2"), the script package
/// "ingame_script_datas" holding the scripts handed in (by language code), the menu's package "ingame_prefabs"
/// (both templates unless a test names fewer), the backlog's portraits, the choice records published on the
/// backend and fetched, and the player-analytics log. The player holds <c>balance</c> of every currency and owns
/// the ad removal so a change back to the lobby goes straight there. With <c>demoConstants</c> the constant
/// package is the one the content build made (the demo's chapters, cast and texts) instead of the small one.
/// </summary>
internal sealed class StoryBed : IDisposable
{
    private readonly BuiltInFolder builtIn = new();

    /// <param name="beforeScene">Runs just before the story scene loads (a test sets a script source or writes its files there).</param>
    /// <param name="demoPackages">Packages of the content build to open besides (pictures for a stage test).</param>
    /// <param name="nickname">The player's nickname, stored on the backend before the scene loads.</param>
    /// <param name="choiceRecords">The "choice_core_datas" record list as JSON; <see cref="FixtureChoices"/> unless given.</param>
    public StoryBed(IReadOnlyDictionary<string, string> scripts, string chapterId = "T1", bool replay = false, int autoModeSpeed = 50, int textTypingSpeed = 50,
        Action<StoryBed>? beforeScene = null, IReadOnlyList<string>? menuTemplates = null, string? choiceRecords = null, int balance = 1000,
        bool demoConstants = false, string? nickname = null, IReadOnlyList<string>? demoPackages = null,
        Action<AssetPackageWriter>? moreConstants = null)
    {
        bed = new BackendBed();
        bed.SignUpGuest();
        if (nickname is not null)
        {
            // through the backend, so every later save keeps it in the record
            var named = bed.manager.SendNickname(nickname);
            var done = false;
            named.OnComplete(() => done = true);
            bed.host.RunUntil(() => done, timeoutSeconds: 5);
            data.getServerUserData.nickname = nickname;
        }
        builtIn.WriteResource("built_in_message_datas.csv", "key;ko;en;es;pt;fr;de;note\n" +
            "story_script_error;이야기 오류;EN:story_script_error;;;;;\nask_application_quit;종료?;Quit?;;;;;\n");
        builtIn.WriteResource("built_in_button_text_datas.csv", "key;ko;en;es;pt;fr;de;note\nok_button;확인;OK;;;;;\ncancle_button;취소;Cancel;;;;;\n" +
            "story_auto_mode;자동;Auto;;;;;\nstory_backlog_title;지난 대화;Backlog;;;;;\n");
        var constants = demoConstants ? CopyDemoConstants() : TestPackages.Write(ConstDataManager.CommonConstDatasPackage, LoadResourceType.BUILT_IN, w =>
        {
            w.AddTextAsset("chapter_trigger_datas",
                "chapter;story_type;unlock_currency;unlock_value;exit_event;next_chapter;record_index\n" +
                "T1;메인;;;;T2;2\nT2;메인;;;;T3;3\n1;메인;;;;2;4\n2;메인;;;;3;5\n3;메인;;;;4;6\n4;메인;;;;5;7\n", ".csv")
            .AddTextAsset("message_datas", "key;ko;en;es;pt;fr;de;note\nask_return_lobby;돌아갈까요?;EN:ask_return_lobby;;;;;\n" +
                "lack_currency;재화가 부족해요;EN:lack_currency;;;;;\n", ".csv")
            .AddTextAsset("character_name_datas", "key;ko;en;es;pt;fr;de;note\n타옌;타옌;Tayen;;;;;\n", ".csv")
            .AddTextAsset("character_profile_datas", "character;name_color;face_icon;role;index_key\n" +
                "미레;(255,133,176);face_mire;주인공;0\n타옌;(236,120,88);face_tayen;공략_캐릭터;1\n", ".csv");
            moreConstants?.Invoke(w);
        });
        // the backlog's portraits
        var faces = TestPackages.Write(ScriptLogOperator.PortraitPackage, LoadResourceType.BUILT_IN, w => w
            .AddSprite("face_mire", TestPackages.Png(8, 8, 255, 133, 176)).AddSprite("face_tayen", TestPackages.Png(8, 8, 236, 120, 88)));
        var script = TestPackages.Write(VisualNobelSceneBase.ScriptPackageName, LoadResourceType.BUILT_IN, w =>
        {
            foreach (var (language, text) in scripts)
            {
                w.AddTextAsset(VisualNobelSceneBase.ScriptBaseName + "-" + language, text, ".csv");
            }
        });
        var effects = TestPackages.Write(VisualNobelSceneBase.SoundEffectPackageName, LoadResourceType.BUILT_IN, w => w
            .AddAudioClip("se_rain", stage.SoundFixture.Tone(0.5f), ".wav"));
        var prefabs = TestPackages.Write(VisualNobelMenuOperator.PrefabsPackage, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER, w =>
        {
            foreach (var name in menuTemplates ?? [VisualNobelMenuOperator.MenuBarTemplate, VisualNobelMenuOperator.ToggleButtonTemplate])
            {
                w.AddTemplate(name, name);
            }
        });
        var packages = new List<(string, AssetBundleController)>
        {
            (ConstDataManager.CommonConstDatasPackage, constants), (VisualNobelSceneBase.ScriptPackageName, script),
            (VisualNobelSceneBase.SoundEffectPackageName, effects), (ScriptLogOperator.PortraitPackage, faces),
            (VisualNobelMenuOperator.PrefabsPackage, prefabs),
        };
        packages.AddRange((demoPackages ?? []).Select(name => (name, CopyDemoPackage(name))));
        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest([.. packages]));

        var local = LocalDataManager.getInstance!;
        local.SaveLanguage(SystemLanguage.English);
        var o = local.getOptionValue;
        local.SaveOptionValue(o.bgmVolume, o.soundEffectVolume, o.voiceVolume, textTypingSpeed, autoModeSpeed,
            o.isReceiveServerMessagePushAlarm, o.isReceiveRechargeComplitePushAlarm);

        playerAnalytics = new LocalPlayerAnalytics(Path.Combine(host.dataPath, LocalPlayerAnalytics.FileName));
        TentoPlayManager.getInstance!.getStashEvent = playerAnalytics;
        data.getServerUserData.inventoryDatas.Add(new InventoryData(SceneManager.AdsRemoveItemId));
        data.getBackupData.playChapterId = chapterId;
        data.SetHardCurrency(balance);
        data.SetSoftCurrency(balance);
        data.getCurrencyData.rechargeCurrency = balance;
        bed.Publish(ConstDataManager.ChoiceCoreDataKey, choiceRecords ?? FixtureChoices);
        bed.Await(ConstDataManager.getInstance!.ReceiveChoiceCoreData());

        GameScenes.Register();
        BuildSceneManager();
        var layer = TemplateCatalog.Find(PopupTemplates.PopupLayer)!.Instantiate();
        popups = layer.GetComponent<PopupManager>()!;
        host.RunUntil(() => popups.commonPopupPool is not null, timeoutSeconds: 1);

        if (replay)
        {
            GameManager.getInstance!.SetEnterReplayData(chapterId);
        }
        else
        {
            GameManager.getInstance!.SetEnterMainStoryData(chapterId);
        }
        beforeScene?.Invoke(this);
        SceneLoader.LoadScene(SceneManager.VisualNobelSceneName);
        host.RunFrames(1);
        driver = Object.FindObjectOfType<VisualNobelSceneBase>()!;
        Assert.NotNull(driver);
    }

    /// <summary>
    /// The choices of the small scripts: "C_a" free with love points for the first love interest, "C_b" costing 10
    /// diamonds with love points for the second, "C_c" free, "C_d" costing one ticket, and "C_x" (markers 40 to 46), and
    /// "C_far", costing 10 diamonds at a marker position beyond the player's marker.
    /// </summary>
    public const string FixtureChoices = """
        {"value":[
        {"Id":"C_a","lovePoint":"2,0,0","consumeCurrency":"","consumeValue":0,"indexKey":40},
        {"Id":"C_b","lovePoint":"0,3,0","consumeCurrency":"다이아","consumeValue":10,"indexKey":41},
        {"Id":"C_c","lovePoint":"0,0,1","consumeCurrency":"","consumeValue":0,"indexKey":43},
        {"Id":"C_d","lovePoint":"1,1,1","consumeCurrency":"티켓","consumeValue":1,"indexKey":44},
        {"Id":"C_x","lovePoint":"","consumeCurrency":"","consumeValue":0,"indexKey":46},
        {"Id":"C_far","lovePoint":"0,0,5","consumeCurrency":"다이아","consumeValue":10,"indexKey":500}
        ]}
        """;

    /// <summary>The demo's constant package, copied from the content build's built-in packages into this bed's.</summary>
    /// <summary>A package as the content build made it (every package is in its bucket), opened as if downloaded.</summary>
    private static AssetBundleController CopyDemoPackage(string name)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "ServerContent", "bucket", "Quenmir", "Android_0", name);
        Assert.True(File.Exists(source), "the content build puts its bucket next to the tests: " + source);
        Directory.CreateDirectory(StoragePaths.StreamingAssetBundlePath);
        var target = Path.Combine(StoragePaths.StreamingAssetBundlePath, name);
        File.Copy(source, target, overwrite: true);
        return new AssetBundleController(name)
        {
            fileByte = (ulong)new FileInfo(target).Length,
            loadResourceType = LoadResourceType.BUILT_IN,
        };
    }

    private static AssetBundleController CopyDemoConstants()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "BuiltIn", "AssetBundles", "Android", ConstDataManager.CommonConstDatasPackage);
        Assert.True(File.Exists(source), "the content build puts the built-in packages next to the tests: " + source);
        Directory.CreateDirectory(StoragePaths.StreamingAssetBundlePath);
        var target = Path.Combine(StoragePaths.StreamingAssetBundlePath, ConstDataManager.CommonConstDatasPackage);
        File.Copy(source, target, overwrite: true);
        return new AssetBundleController(ConstDataManager.CommonConstDatasPackage)
        {
            fileByte = (ulong)new FileInfo(target).Length,
            loadResourceType = LoadResourceType.BUILT_IN,
        };
    }

    /// <summary>The scene manager as the first scene makes it: every indexed scene and the black cover.</summary>
    private static void BuildSceneManager()
    {
        var go = new GameObject("SceneManager", active: false);
        var manager = go.AddComponent<SceneManager>();
        manager._sceneAssetReferences = SceneManager.IndexedSceneNames.Select(n => new SceneReference(n)).ToList();
        manager._loadingSceneAssetReference = new SceneReference(SceneManager.LoadingSceneName);
        var canvas = UiKit.CanvasRoot("ScreenCoverCanvas", go.transform, Quenmir.Engine.UI.CanvasOrder.SceneCover);
        var cover = UiKit.Stretch(UiKit.Picture("ScreenCover", canvas.transform, null, Color.black));
        var group = cover.gameObject.AddComponent<Quenmir.Engine.UI.CanvasGroup>();
        group.alpha = 0f;
        cover.gameObject.SetActive(false);
        var panel = cover.gameObject.AddComponent<PanelController>();
        panel._panelCanvasGroup = group;
        manager._screenPanelCotnroller = panel;
        go.SetActive(true);
    }

    public BackendBed bed { get; }

    /// <summary>The built-in resources folder of this bed (local mode reads the story from it).</summary>
    public BuiltInFolder builtInFolder => builtIn;

    public Quenmir.Engine.Hosting.HeadlessHost host => bed.host;

    public DataManager data => DataManager.getInstance!;

    public PopupManager popups { get; }

    public LocalPlayerAnalytics playerAnalytics { get; }

    public VisualNobelSceneBase driver { get; }

    public DialogueOperator dialogue => driver._dialogueOperator!;

    public ChoiceOperator choices => driver._choiceOperator!;

    public string activeScene => SceneLoader.activeScene.name;

    public bool isChanging => SceneManager.getInstance is { isLoadSceneIdle: false };

    /// <summary>Runs until the first row has run and taps are taken.</summary>
    public void RunStartUp() => host.StepUntil(() => driver.isPlayable || driver.scriptFault is not null, "the story start-up");

    /// <summary>The backlog's records: one per line shown and per option chosen.</summary>
    public List<ScriptLogElementData> log => driver._scriptLogOperator!.logDatas;

    /// <summary>Runs until the first line of the chapter is on screen.</summary>
    public void RunUntilFirstLine()
    {
        RunStartUp();
        host.StepUntil(() => log.Count > 0, "the first line");
    }

    /// <summary>Taps, then runs frames until another line is shown, options appear or the scene changes.</summary>
    public string TapToNextLine()
    {
        var lines = log.Count;
        driver.OnClickInteractionArea();
        host.StepUntil(() => log.Count > lines || optionsShown > 0 || isChanging, "the next line");
        return dialogue.shownText;
    }

    /// <summary>Runs until the line on screen has been read (its handle completed).</summary>
    public void RunUntilLineRead() => host.StepUntil(() => !driver.runningOperators.Contains(dialogue), "the line to complete");

    /// <summary>Option buttons on screen: entering, shown or leaving.</summary>
    public int optionsShown => choices.choiceElements.Count(e => e.gameObject.activeInHierarchy);

    /// <summary>The button of option <paramref name="optionIndex"/> (its place in the panel).</summary>
    public ChoiceElementController Option(int optionIndex) => choices.choiceElements[optionIndex];

    /// <summary>Runs until option <paramref name="optionIndex"/> takes clicks (its entrance has ended).</summary>
    public void RunUntilClickable(int optionIndex) =>
        host.StepUntil(() => Option(optionIndex).isClickable, $"option {optionIndex} to be clickable");

    /// <summary>
    /// Waits until option <paramref name="optionIndex"/> takes clicks, then taps the middle of its button on the
    /// screen the way a player does, and runs the two frames in which the touch goes down and up.
    /// </summary>
    public void ClickOption(int optionIndex)
    {
        RunUntilClickable(optionIndex);
        TapOption(optionIndex);
    }

    /// <summary>Taps the middle of option <paramref name="optionIndex"/>'s button as it is now, clickable or not.</summary>
    public void TapOption(int optionIndex)
    {
        host.input.Tap(ScreenCentre(Option(optionIndex)._choiceButton!.gameObject.rectTransform!));
        host.RunFrames(2);
    }

    private static System.Numerics.Vector2 ScreenCentre(RectTransform rt)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        Quenmir.Engine.UI.UIGeometry.GetCanvasCorners(rt, corners);
        var c = (corners[0] + corners[2]) / 2f;
        return new System.Numerics.Vector2(c.X + 540f, 960f - c.Y);
    }

    public void RunUntilLobby() => host.RunUntil(() => activeScene == SceneManager.LobbySceneName && !isChanging, timeoutSeconds: 10);

    /// <summary>The story play events sent so far: (stage key, status 0 enter / 1 clear / 4 return).</summary>
    public List<(string key, int status)> PlayEvents()
    {
        if (!File.Exists(playerAnalytics.logPath))
        {
            return [];
        }
        var list = new List<(string, int)>();
        foreach (var line in File.ReadAllLines(playerAnalytics.logPath))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            if (root.GetProperty("event").GetString() == "stage")
            {
                list.Add((root.GetProperty("stageKey").GetString()!, root.GetProperty("status").GetInt32()));
            }
        }
        return list;
    }

    /// <summary>A script sheet: the header, then one line per row.</summary>
    public static string Sheet(params string[] rows) =>
        "command;kind;id;effect;value;stage;speaker;body;stage2;x;y;text;asset;jump;wait\n" + string.Join("\n", rows) + "\n";

    /// <summary>A fifteen-cell row.</summary>
    public static string Row(string command, string kind = "", string id = "", string value = "", string speaker = "", string text = "",
        string jump = "", string wait = "") =>
        string.Join(";", command, kind, id, "", value, "", speaker, "", "", "", "", text, "", jump, wait);

    public void Dispose()
    {
        bed.Dispose();
        builtIn.Dispose();
    }
}
