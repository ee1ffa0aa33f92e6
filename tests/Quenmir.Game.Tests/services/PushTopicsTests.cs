/*
 * Checks which push topics a FirebaseManager ends up holding, given the language and event switch
 * stored before it wakes. A test opens a HeadlessHost, writes the settings with Store, then calls
 * Wake, which hands the manager a RecordingPush before activating it. The recorder's log of
 * requests and its list of held topics are then compared with what was expected. Store has to come
 * before Wake, because the topics are chosen on waking and a later change of settings is not
 * followed.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services;

public sealed class PushTopicsTests
{
    /// <summary>Push messaging that records each request in order.</summary>
    private sealed class RecordingPush : IPushMessaging
    {
        public readonly List<string> requests = new();
        /// <summary>
        /// Holds each topic at most once, in the order it was first added; requests also keeps
        /// repeats and removals.
        /// </summary>
        private readonly List<string> held = new();

        public event Action<string>? tokenReceived;

        public event Action<PushMessage>? messageReceived;

        /// <summary>
        /// Returns a copy, so a list read earlier does not change when topics are added or removed
        /// later.
        /// </summary>
        public IReadOnlyList<string> subscribedTopics => held.ToList();

        /// <summary>
        /// An event without handlers is null and counts as 0, so one handler on each event gives 2.
        /// </summary>
        public int listeners => (tokenReceived?.GetInvocationList().Length ?? 0) + (messageReceived?.GetInvocationList().Length ?? 0);

        public Task SubscribeAsync(string topic)
        {
            // Logged before the duplicate check, so a repeated subscription still shows in
            // requests while held stays the same.
            requests.Add("+" + topic);
            if (!held.Contains(topic))
            {
                held.Add(topic);
            }
            return Task.CompletedTask;
        }

        public Task UnsubscribeAsync(string topic)
        {
            requests.Add("-" + topic);
            // Removing a topic that is not held does nothing, so letting go of four topics works
            // on an empty recorder too.
            held.Remove(topic);
            return Task.CompletedTask;
        }

        public void Raise(string token, PushMessage message)
        {
            tokenReceived?.Invoke(token);
            messageReceived?.Invoke(message);
        }
    }

    private static FirebaseManager Wake(RecordingPush push)
    {
        // The object stays inactive until the recorder is assigned, so that SetActive wakes a
        // manager that already has its push service.
        var go = new GameObject("FirebaseManager", active: false);
        var manager = go.AddComponent<FirebaseManager>();
        manager.pushMessaging = push;
        go.SetActive(true);
        return manager;
    }

    private static void Store(int language, bool eventSwitch)
    {
        var settings = LocalDataManager.getInstance!;
        settings.SaveLanguage(language);
        settings.SaveOptionValue(10, 10, 10, 10, 10, eventSwitch, true);
    }

    /// <summary>
    /// Korean gives the KO pair and the other languages tried here give the EN pair; the switch
    /// decides whether the PUSH_ON topic joins the ALL one.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, true, new[] { "ALL-KO", "PUSH_ON-KO" })]
    [InlineData(SystemLanguage.Korean, false, new[] { "ALL-KO" })]
    [InlineData(SystemLanguage.English, true, new[] { "ALL-EN", "PUSH_ON-EN" })]
    [InlineData(SystemLanguage.English, false, new[] { "ALL-EN" })]
    [InlineData(SystemLanguage.Spanish, true, new[] { "ALL-EN", "PUSH_ON-EN" })]
    [InlineData(SystemLanguage.German, false, new[] { "ALL-EN" })]
    [InlineData(SystemLanguage.Japanese, true, new[] { "ALL-EN", "PUSH_ON-EN" })]
    public void The_stored_language_and_event_switch_choose_the_topics_when_the_manager_wakes(int language, bool eventSwitch, string[] topics)
    {
        using var host = new HeadlessHost();
        Store(language, eventSwitch);
        var push = new RecordingPush();

        Wake(push);

        Assert.Equal(topics, push.subscribedTopics);
        // All four are let go first, in a fixed order, whatever the device held before.
        Assert.Equal(["-ALL-KO", "-PUSH_ON-KO", "-ALL-EN", "-PUSH_ON-EN", .. topics.Select(t => "+" + t)], push.requests);
    }

    [Fact]
    public void A_device_that_held_other_topics_keeps_only_its_group_s()
    {
        using var host = new HeadlessHost();
        Store(SystemLanguage.Korean, eventSwitch: false);
        var push = new RecordingPush();
        // The recorder finishes its work before returning the task, so the topic is already held
        // and the task can be dropped.
        _ = push.SubscribeAsync("ALL-EN");
        _ = push.SubscribeAsync("PUSH_ON-EN");
        _ = push.SubscribeAsync("PUSH_ON-KO");

        Wake(push);

        // The four removals clear all three older topics, then ALL-KO is added because the
        // language is Korean and the switch is off.
        Assert.Equal(["ALL-KO"], push.subscribedTopics);
    }

    [Fact]
    public void Changed_options_and_language_reach_the_topics_only_at_the_next_start()
    {
        using var host = new HeadlessHost();
        Store(SystemLanguage.English, eventSwitch: true);
        var push = new RecordingPush();
        Wake(push);
        // Six requests at this point: four removals, then two subscriptions.
        var before = push.requests.Count;

        Store(SystemLanguage.Korean, eventSwitch: false);
        host.RunFrames(3);

        Assert.Equal(before, push.requests.Count);
        Assert.Equal(["ALL-EN", "PUSH_ON-EN"], push.subscribedTopics);
    }

    [Fact]
    public void The_token_and_messages_are_heard_and_change_nothing_in_the_game()
    {
        using var host = new HeadlessHost();
        Store(SystemLanguage.English, eventSwitch: true);
        var push = new RecordingPush();
        var manager = Wake(push);
        // The settings are compared as JSON text, so a change in any serialised field would show.
        var settingsBefore = JsonRecords.ToJson(LocalDataManager.getInstance!.getLocalAppDataBase);

        push.Raise("token-1", new PushMessage { topic = "ALL-EN", title = "Hello" });

        Assert.Equal(2, push.listeners);
        Assert.Equal(settingsBefore, JsonRecords.ToJson(LocalDataManager.getInstance!.getLocalAppDataBase));
        Assert.Same(manager, FirebaseManager.getInstance);
        Object.Destroy(manager.gameObject);
        // The handlers are counted after a frame has run, which gives the destruction time to take
        // effect.
        host.RunFrames(1);
        Assert.Equal(0, push.listeners);
    }
}
