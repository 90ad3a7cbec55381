/*
 * Checks how analytics calls turn into two outputs: records for the game server and events for the
 * analytics service. Most tests take a fresh world with an attached probe from NewRun, send
 * through the static CommonEvent and CommonHelper methods or through components, and compare what
 * the probe's Server and Service sides received. Switches, counters and the request queue belong
 * to the world, so each test starts clean. The last tests cover sending without a usable queue and
 * a text helper.
 */
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.MatchUi;
using Fieldmarch.Platform;
using Fieldmarch.Server;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Server;

public sealed class AnalyticsEventTests
{
    private enum Kind { Archer }

    /// <summary>Adds common parameters the way the player record does: in order, replacing same keys in place.</summary>
    private sealed class CommonParams : IDiffServerParameterSetter
    {
        public void SetParamsInto(string evName, OrderedDictionary<string, string> prms)
        {
            prms["event"] = evName;
            prms["player_id"] = "P-1";
            prms["session_id"] = "4";
        }
    }

    /// <summary>
    /// Without a setter no common parameters are added, so a test sees just the event's own ones.
    /// </summary>
    private static (WorldHarness Harness, AnalyticsProbe Probe) NewRun(IDiffServerParameterSetter? setter = null)
    {
        var h = new WorldHarness();
        return (h, AnalyticsProbe.Attach(h.World, setter));
    }

    /// <summary>
    /// A single element becomes "parameter"; longer lists are read as name and value pairs, and a
    /// last name without a value is dropped. A repeated name keeps its first place but takes the
    /// last value: k=1, j=2, k=3 gives k=3, j=2.
    /// </summary>
    public static TheoryData<object?[], string[]> OwnParameterCases => new()
    {
        { [], [] },
        { ["a"], ["parameter=a"] },
        { ["a", 1, "b"], ["a=1"] },
        { ["k", 1, "k", 2], ["k=2"] },
        { ["k", 1, "j", 2, "k", 3], ["k=3", "j=2"] },
        { ["unit", Kind.Archer, "hp", 3.5f, "flag", true], ["unit=Archer", "hp=3.5", "flag=True"] },
        { [7], ["parameter=7"] },
    };

    [Theory]
    [MemberData(nameof(OwnParameterCases))]
    public void Own_parameters_follow_the_one_element_and_pair_rules(object?[] prms, string[] expected)
    {
        var (h, probe) = NewRun();
        CommonEvent.SendEvent(h.World, "x", prms);

        var record = Assert.Single(probe.Server.Records);
        Assert.Equal(expected, record.Params.Select(p => p.Key + "=" + p.Value));
    }

    [Fact]
    public void Common_parameters_follow_the_own_ones_and_a_common_key_takes_the_own_keys_place()
    {
        var (h, probe) = NewRun(new CommonParams());
        // The event's own list starts as player_id=spoofed, action=Move. The setter then appends
        // event, overwrites player_id in its first slot and appends session_id, so the common
        // value wins without moving the key.
        CommonEvent.SendEvent(h.World, "BattleUserAction", "player_id", "spoofed", "action", "Move");

        var record = Assert.Single(probe.Server.Records);
        Assert.Equal(["player_id=P-1", "action=Move", "event=BattleUserAction", "session_id=4"], record.Params.Select(p => p.Key + "=" + p.Value));
    }

    /// <summary>
    /// A lone value goes to the service as the event's number, and text counts if it parses: "3.5"
    /// gives 3.5. The text "a" does not, so the service gets no event at all, while the server
    /// record is still sent.
    /// </summary>
    [Theory]
    [InlineData(new object[] { "a" }, null)]
    [InlineData(new object[] { "3.5" }, 3.5f)]
    [InlineData(new object[] { 2 }, 2f)]
    public void One_element_reaches_the_service_only_as_a_number(object[] prms, float? value)
    {
        var (h, probe) = NewRun();
        CommonEvent.SendEvent(h.World, "x", prms);

        Assert.Single(probe.Server.Records);
        if (value is null) Assert.Empty(probe.Service.Designs);
        else Assert.Equal(value, Assert.Single(probe.Service.Designs).Value);
    }

    [Fact]
    public void Pairs_reach_the_service_as_custom_fields_and_no_elements_as_a_bare_event()
    {
        var (h, probe) = NewRun();
        // The fifth element has no partner, so the service receives two fields, a and b, with
        // their values still typed: the 1 stays an integer.
        CommonEvent.SendEvent(h.World, "x", "a", 1, "b", "two", "odd");
        CommonEvent.SendEvent(h.World, "bare");
        CommonEvent.SendScreenEvent(h.World, "screen");

        Assert.Equal(["x", "bare", "screen"], probe.Service.Designs.Select(d => d.EventId));
        Assert.Equal([new("a", (object?)1), new("b", (object?)"two")], probe.Service.Designs[0].Fields!);
        // An event without elements carries null rather than an empty field list.
        Assert.Null(probe.Service.Designs[1].Fields);
        Assert.Equal(3, probe.Server.Records.Count);
    }

    [Fact]
    public void Counters_count_per_subject_and_start_again_in_every_run()
    {
        var (h, probe) = NewRun();
        // The first two taps share type "unit" and count 1 and 2 although their unit-type differs;
        // "building" starts its own count. An event without parameters is counted too.
        CommonHelper.SendEventWithCounter(h.World, "UserTap", "type", "unit", "unit-type", "Archer");
        CommonHelper.SendEventWithCounter(h.World, "UserTap", "type", "unit", "unit-type", "Knight");
        CommonHelper.SendEventWithCounter(h.World, "UserTap", "type", "building");
        CommonHelper.SendEventWithCounter(h.World, "Empty");

        Assert.Equal(["1", "2", "1", "1"], probe.Server.Records.Select(r => r.Get("counter")));
        Assert.Equal(["type=unit", "unit-type=Archer", "counter=1"], probe.Server.Records[0].Params.Select(p => p.Key + "=" + p.Value));
        // The counter comes last in both outputs, but the service gets it as the number 1 while
        // the record holds text.
        Assert.Equal(new object?[] { "type", "unit", "unit-type", "Archer", "counter", 1 }, probe.Service.Designs[0].Fields!.SelectMany(f => new[] { f.Key, f.Value }));

        // The count is kept per pair of action and subject: changing either one starts again at 1.
        Assert.Equal(1, Constants.GetActionTypeCountAndInc(h.World, "UnitAttack", "0Archer17"));
        Assert.Equal(2, Constants.GetActionTypeCountAndInc(h.World, "UnitAttack", "0Archer17"));
        Assert.Equal(1, Constants.GetActionTypeCountAndInc(h.World, "UnitAttack", "0Archer18"));
        Assert.Equal(1, Constants.GetActionTypeCountAndInc(h.World, "UnitDie", "0Archer17"));
        // A second world stands for the next run; its count starts at 1, which shows that counters
        // are not shared between worlds.
        var nextRun = new WorldHarness().World;
        AnalyticsProbe.Attach(nextRun);
        Assert.Equal(1, Constants.GetActionTypeCountAndInc(nextRun, "UnitAttack", "0Archer17"));
    }

    [Fact]
    public void A_common_event_component_with_its_server_switch_off_silences_records_for_the_rest_of_the_run()
    {
        var (h, probe) = NewRun();
        var go = h.Create("Analytics");
        // The object stays inactive while its component is set up, so that the switches and the
        // chosen moment are in place before activation.
        go.SetActive(false);
        var component = go.AddComponent<CommonEvent>();
        component._event = AnalyticsEventBase.Event.HandleCall;
        component.eventName = "MenuShown";
        component.diffServerAnalytics = false;
        go.SetActive(true);
        h.Step();
        // With HandleCall chosen, neither activation nor a step fires the event.
        Assert.Empty(probe.Service.Designs);

        // The component's own call carries its switch setting over to the world, so the static
        // sends after it reach the service but no longer the server.
        component.HandleCall();
        CommonEvent.SendEvent(h.World, "Later", "a", 1);
        CommonEvent.SendProgressEvent(h.World, EventProgressionStatus.Start, 1, 5);

        Assert.Empty(probe.Server.Requests);
        Assert.Equal(["MenuShown", "Later"], probe.Service.Designs.Select(d => d.EventId));
        Assert.Single(probe.Service.Progressions);
        // Only the server side is silenced; the debug switch keeps its value.
        Assert.True(AnalyticsContext.Of(h.World).Switches.DebugEvents);
    }

    [Fact]
    public void Progress_events_name_the_record_after_the_status_and_the_level_in_four_digits()
    {
        var (h, probe) = NewRun();
        // The text is the round and 3 the level. The record keeps the plain level, while the
        // service gets it padded as "Level0003".
        CommonEvent.SendProgressEvent(h.World, EventProgressionStatus.Complete, "round-2", 3, 120);
        // A score of -1 means none: the record has no score entry and the service gets null.
        CommonEvent.SendProgressEvent(h.World, EventProgressionStatus.Fail, 12, -1);
        CommonEvent.SendTimeEvent(h.World, "ignored", 1f);

        Assert.Equal(["level=3", "round=round-2", "score=120"], probe.Server.Records[0].Params.Select(p => p.Key + "=" + p.Value));
        Assert.Equal(["level=12"], probe.Server.Records[1].Params.Select(p => p.Key + "=" + p.Value));
        Assert.Equal(new RecordingAnalyticsService.Progression(EventProgressionStatus.Complete, ["round-2", "Level0003"], 120), probe.Service.Progressions[0], ProgressionComparer.Instance);
        Assert.Equal(new RecordingAnalyticsService.Progression(EventProgressionStatus.Fail, ["Level0012"], null), probe.Service.Progressions[1], ProgressionComparer.Instance);
        // Progress goes to the service as progressions only, and the time event above adds no
        // plain event either.
        Assert.Empty(probe.Service.Designs);
    }

    [Fact]
    public void Progress_records_carry_the_event_name_through_the_common_parameters()
    {
        var (h, probe) = NewRun(new CommonParams());
        CommonEvent.SendProgressEvent(h.World, EventProgressionStatus.Complete, 3, 1);
        CommonEvent.SendProgressEvent(h.World, EventProgressionStatus.Fail, "r", 3, 1);
        // The name is "Level" followed by the status. It is found in the record only because the
        // setter writes it under "event"; the test above, without a setter, shows records that
        // lack it.
        Assert.Equal(["LevelComplete", "LevelFail"], probe.Server.Records.Select(r => r.Get("event")));
    }

    [Fact]
    public void Components_fire_at_their_moment()
    {
        var (h, probe) = NewRun();
        var go = h.Create("Events");
        // Set up while inactive, since a component added to an active object could pass its enable
        // moment before its fields are set.
        go.SetActive(false);
        // This component keeps the default moment, which is start.
        var onStart = go.AddComponent<ServiceAnalyticsEvent>();
        onStart.eventName = "started";
        var onEnable = go.AddComponent<ServiceAnalyticsEvent>();
        onEnable._event = AnalyticsEventBase.Event.Enable;
        onEnable.eventName = "enabled";
        var onDisable = go.AddComponent<DiffServerAnalyticsEvent>();
        onDisable._event = AnalyticsEventBase.Event.Disable;
        onDisable.eventName = "disabled";
        var onCall = go.AddComponent<ServiceAnalyticsEvent>();
        onCall._event = AnalyticsEventBase.Event.HandleCall;
        onCall.eventName = "called";

        go.SetActive(true);
        h.Step();
        // Going inactive fires the disable event, which alone goes to the server. Activating again
        // repeats "enabled" but not "started", because start happens once in a component's life.
        go.SetActive(false);
        go.SetActive(true);
        onCall.HandleCall();

        Assert.Equal(["enabled", "started", "enabled", "called"], probe.Service.Designs.Select(d => d.EventId));
        var record = Assert.Single(probe.Server.Records);
        // The disable event has no parameters of its own and no setter is registered, so its
        // record is empty.
        Assert.Empty(record.Params);
    }

    [Theory]
    [InlineData(LogScreen.CurrentSceneName, true, "LogScreen:arena")]
    [InlineData("Shop", true, "LogScreen:Shop")]
    [InlineData(LogScreen.CurrentSceneName, false, null)]
    public void Log_screen_reports_the_scene_it_starts_in(string authoredName, bool serviceAnalytics, string? expected)
    {
        var (h, probe) = NewRun();
        LogScreen? screen = null;
        // The component is created inside the scene's builder so that it starts in "arena"; the
        // captured variable lets the test read it after loading.
        h.World.Scenes.Register("arena", w =>
        {
            screen = new Fieldmarch.Engine.SceneGraph.GameObject(w, "Screen").AddComponent<LogScreen>();
            screen.sceneName = authoredName;
            screen.serviceAnalytics = serviceAnalytics;
        });
        h.World.Scenes.LoadImmediately("arena");
        h.Step();

        Assert.Equal(expected is null ? [] : [expected], probe.Service.Designs.Select(d => d.EventId));
        // The placeholder in the field is replaced by the real scene name even when the service
        // switch is off; an authored name is left as it is.
        Assert.Equal(authoredName == LogScreen.CurrentSceneName ? "arena" : authoredName, screen!.sceneName);
        Assert.Empty(probe.Server.Requests);
    }

    [Fact]
    public void Without_a_request_queue_records_go_out_as_one_shot_requests()
    {
        var h = new WorldHarness();
        // Nothing listens on this port, so each request is refused quickly; the transport still
        // records the attempt.
        using var down = new ClosedPort();
        h.World.Services.Set(new ServerUrlSetting(down.BaseUrl));
        using var transport = new RecordingHttpTransport(() => h.World.Time.FixedTime);
        h.World.Services.Set<IHttpTransport>(transport);
        // The client as the platform installs it, but never handed to the analytics records as their queue.
        GameServerClient.Install(h.World, serverUrl: null);
        CommonEvent.SendEvent(h.World, "GameStart");
        // The one-shot request is made at once (its object goes as soon as the refusal is back, which may be at once).
        Assert.Contains("add_stat_record", Assert.Single(transport.Attempts).Url);

        // The queue is registered and then destroyed, which leaves the analytics context pointing
        // at a dead object. The next send must notice this, log it, send the record on its own and
        // clear the reference.
        var queue = NetworkManager.EnsureIn(h.World);
        DiffServerAnalyticsEvent.SetNetworkManager(h.World, queue);
        h.World.DestroyImmediate(queue.GameObject);
        using var log = Log.Capture();
        CommonEvent.SendEvent(h.World, "AfterTheQueueWent");

        Assert.Contains("The analytics request queue no longer exists; the record is sent on its own.", log.Messages);
        Assert.Null(AnalyticsContext.Of(h.World).NetworkManager);
    }

    /// <summary>
    /// A capital gets a space before it unless it opens the text or already follows a space: "ABC"
    /// becomes "A B C", while "already Spaced Words" is unchanged.
    /// </summary>
    [Theory]
    [InlineData("UnitCreate", "Unit Create")]
    [InlineData("already Spaced Words", "already Spaced Words")]
    [InlineData("ABC", "A B C")]
    [InlineData("", "")]
    [InlineData("lower", "lower")]
    public void Spaces_go_before_upper_case_letters(string text, string expected) =>
        Assert.Equal(expected, CommonHelper.InsertSpaceBeforeUpperCase(text));

    /// <summary>
    /// Compares the parts element by element, so two progressions with separately built part lists
    /// still match. A null never equals anything, not even another null.
    /// </summary>
    private sealed class ProgressionComparer : IEqualityComparer<RecordingAnalyticsService.Progression>
    {
        public static readonly ProgressionComparer Instance = new();

        public bool Equals(RecordingAnalyticsService.Progression? a, RecordingAnalyticsService.Progression? b) =>
            a is not null && b is not null && a.Status == b.Status && a.Score == b.Score && a.Parts.SequenceEqual(b.Parts);

        /// <summary>
        /// Equal progressions have the same status, so hashing the status alone agrees with Equals;
        /// differing scores or parts merely collide.
        /// </summary>
        public int GetHashCode(RecordingAnalyticsService.Progression p) => p.Status.GetHashCode();
    }
}
