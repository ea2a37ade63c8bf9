/*
 * Follows the remote configuration chain from start to finish: dependency check, defaults, fetch,
 * activation, and the apply that writes fields and saved copies. A test sets the loopback server's
 * reply, opens a runtime and the real services, then calls Build, which adds the manager and the
 * object holding the game's values. StepUntil on IsFetchedDatas marks the end of the apply.
 * Runtimes opened one after the other on the same folder stand for successive launches, with the
 * saved copies carried over.
 */
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Services.RemoteConfig;
using Highline.Engine.Tests.Services;
using Highline.Game.Progression;
using Highline.Game.Services;
using Highline.Game.Tests.Services;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Tests.Progression;

/// <summary>The remote configuration chain and the game's remote values, on the real service against a loopback server.</summary>
public sealed class RemoteConfigManagerTests : IDisposable
{
    private const float Frame = 0.1f;

    /// <summary>
    /// Shared by the runtimes of a test, so preferences saved in one are read in the next.
    /// </summary>
    private readonly TempDir _dir = new();
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// How often OnFetchComplete was raised; one apply must raise it once.
    /// </summary>
    private int _completes;

    public void Dispose()
    {
        _server.Dispose();
        _dir.Dispose();
    }

    private void Serve(string json) => _server.Handler = LoopbackServer.Always(200, json);

    /// <summary>The scene as the game builds it: the manager first, then the holder that binds to it.</summary>
    private (RemoteConfigManager Manager, AppRemoteDatas Datas) Build(GameTestRuntime t)
    {
        // Subscribed before the manager exists, so no completion can be missed.
        RemoteConfigManager.OnFetchComplete += () => _completes++;
        // Tuple elements are evaluated from left to right, so the manager is there when the holder
        // is added.
        return (t.AddManager<RemoteConfigManager>(), t.AddManager<AppRemoteDatas>());
    }

    /// <summary>
    /// The values the holder has when no remote value reached it; they must match the defaults
    /// written in its code.
    /// </summary>
    private static void AssertCodeDefaults(AppRemoteDatas d)
    {
        Assert.True(d.UseRate);
        Assert.Equal(30f, d.TimeDelayShowFlyVehicle);
        Assert.Equal(30f, d.TimeDelayShowFlyVehicleIncrease);
        Assert.True(d.ActiveParkourBot);
    }

    [Theory]
    [InlineData("unreachable")]
    [InlineData("server error")]
    [InlineData("no source")]
    public void FirstStartOffline_KeepsTheCodeDefaults_AndTheApplyStillFinishes(string offline)
    {
        string? source = offline switch
        {
            "unreachable" => $"http://127.0.0.1:{LoopbackServer.FreePort()}/config",
            "server error" => _server.Address + "config",
            _ => null,
        };
        // The body of the error reply would switch use_rate off, so a UseRate that is still true
        // shows that it was not applied.
        _server.Handler = LoopbackServer.Always(500, """{"use_rate": false}""");
        using var t = new GameTestRuntime(_dir.Path);
        using var services = new RealServices(t, source);
        var (manager, datas) = Build(t);

        Assert.True(t.StepUntil(() => manager.IsFetchedDatas, dt: Frame));
        Assert.Equal(1, _completes);
        AssertCodeDefaults(datas);
        // The apply rewrote the saved copies with the values that were active: the defaults.
        Assert.True(PrefsExtension.GetBool("use_rate" + PrefKeysC2.REMOTE_BOOL, false));
        // The fallback of 0 differs from the expected 30, so this passes only if a copy was really
        // saved.
        Assert.Equal(30f, PrefsExtension.GetFloat("time_delay_show_fly_vehicle" + PrefKeysC2.REMOTE_FLOAT, 0f));
    }

    [Fact]
    public void AFailedDependencyCheck_LogsFirebaseInitFalse_AndNeverFetchesOrFinishes()
    {
        // The server has a usable answer ready, so only the failed check can keep it from
        // arriving.
        Serve("""{"use_rate": false}""");
        using var t = new GameTestRuntime(_dir.Path);
        using var services = new RealServices(t, _server.Address.ToString(), failDependencies: true);
        var (manager, datas) = Build(t);
        // There is no completion to wait for, so a fixed three seconds of frames must do.
        t.Step(30, Frame);

        Assert.True(t.LogLines.Contains("FirebaseInitFalse", LogLevel.Error));
        Assert.Equal(0, _completes);
        Assert.False(manager.IsFetchedDatas);
        Assert.Empty(_server.Requests);
        AssertCodeDefaults(datas);
    }

    [Fact]
    public void AfterARunThatReceivedUseRateFalse_TheNextStartHasItFalseAtBindTime()
    {
        Serve("""{"use_rate": false, "time_delay_show_fly_vehicle": 12.5}""");
        using (var t = new GameTestRuntime(_dir.Path))
        using (var services = new RealServices(t, _server.Address.ToString()))
        {
            var (manager, datas) = Build(t);
            // Before the fetch the field still has the value from the code; it changes only with
            // the apply.
            Assert.True(datas.UseRate);
            Assert.True(t.StepUntil(() => manager.IsFetchedDatas, dt: Frame));
            Assert.False(datas.UseRate);
            Assert.Equal(12.5f, datas.TimeDelayShowFlyVehicle);
        }

        // Next start, offline: the saved copies are in the fields before any frame runs.
        using var next = new GameTestRuntime(_dir.Path);
        // Without a source this launch cannot receive anything new.
        using var offline = new RealServices(next);
        var (nextManager, nextDatas) = Build(next);
        Assert.False(nextDatas.UseRate);
        Assert.Equal(12.5f, nextDatas.TimeDelayShowFlyVehicle);
        // This key was not in the reply, so the value from the code remains.
        Assert.True(nextDatas.ActiveParkourBot);
        // And the failed fetch keeps them: the values activated last run are still the active ones.
        Assert.True(next.StepUntil(() => nextManager.IsFetchedDatas, dt: Frame));
        Assert.False(nextDatas.UseRate);
    }

    [Fact]
    public void ReceivedValues_AreSavedUnderEachTypedCopyTheyCanBeReadAs()
    {
        Serve("""{"big": 4294967297, "word": "hello", "test_android": {"interstitial": {"interval": 45}}}""");
        using var t = new GameTestRuntime(_dir.Path);
        // Seeds typed copies for a key whose reply will be a word, to see whether the apply leaves
        // them alone.
        PrefsExtension.SetInt("word_remote_int", 7);
        PrefsExtension.SetFloat("word_remote_float", 2.5f);
        PrefsExtension.SetBool("word_remote_bool", true);
        using var services = new RealServices(t, _server.Address.ToString());
        var (manager, _) = Build(t);
        // Makes big and word keys the game uses; copies of unused keys are not saved.
        manager.Bind(new CopyValues());
        Assert.True(t.StepUntil(() => manager.IsFetchedDatas, dt: Frame));

        // 2^32 + 1: the 64-bit reading cut to 32 bits.
        Assert.Equal(1, PrefsExtension.GetInt("big_remote_int", 0));
        // A float cannot hold 2^32 + 1 exactly; the literal and the saved value both round to
        // 4294967296.
        Assert.Equal(4294967297f, PrefsExtension.GetFloat("big_remote_float", 0f));
        Assert.Equal("4294967297", PrefsExtension.GetString("big_remote_string"));
        // A number other than a boolean gets no bool copy at all, not a false one.
        Assert.False(PrefsExtension.HasKey("big_remote_bool"));

        // Neither a number nor a boolean: only the text copy changes.
        Assert.Equal("hello", PrefsExtension.GetString("word_remote_string"));
        Assert.Equal(7, PrefsExtension.GetInt("word_remote_int", 0));
        Assert.Equal(2.5f, PrefsExtension.GetFloat("word_remote_float", 0f));
        Assert.True(PrefsExtension.GetBool("word_remote_bool", false));

        // The advertising settings record travels whole, as its JSON text.
        Assert.Equal("""{"interstitial": {"interval": 45}}""", RemoteConfigHelper.GetString("test_android"));
    }

    [Fact]
    public void BindingTwoObjects_ChecksMoreThanOnce_ButSetsDefaultsFetchesAndAppliesOnce()
    {
        // The key active_pakour_bot is spelled exactly so; it is the one that sets
        // ActiveParkourBot.
        Serve("""{"extra_delay": 7.5, "extra_name": "Ada", "active_pakour_bot": false}""");
        using var t = new GameTestRuntime(_dir.Path);
        using var services = new RealServices(t, _server.Address.ToString());
        var counting = new CountingRemoteConfig(services.RemoteConfig);
        // Replaces the service RealServices has just installed, and has to happen before Build so
        // that the manager makes its calls through the counter.
        GameServices.RemoteConfig = counting;
        var (manager, datas) = Build(t);
        var extra = new ExtraValues();
        // Bound before any frame runs, so its keys still join the defaults and the one fetch.
        manager.Bind(extra);

        Assert.True(t.StepUntil(() => manager.IsFetchedDatas, dt: Frame));
        // Two more seconds of frames, in which a second fetch or apply would show up in the
        // counts.
        t.Step(20, Frame);
        // Each binding may start a check of its own, so the number has only a lower limit; the
        // later stages must run exactly once.
        Assert.True(counting.Checks >= 2);
        Assert.Equal((1, 1, 1), (counting.DefaultsSet, counting.Fetches, counting.Activations));
        Assert.Single(_server.Requests);
        Assert.Equal(1, _completes);
        // The field's initial 5f is sent to the service as the text "5", next to the keys of the
        // game's own holder.
        Assert.Equal("5", counting.LastDefaults!["extra_delay"]);
        Assert.True(counting.LastDefaults.ContainsKey("use_rate"));
        Assert.Equal(7.5f, extra.Delay);
        Assert.Equal("Ada", extra.Name);
        Assert.False(datas.ActiveParkourBot);
    }

    [Fact]
    public void AFetchedValueOfTheWrongKind_KeepsItsField_WarnsWithTheKey_AndTheApplyStillFinishes()
    {
        Serve("""{"time_delay_show_fly_vehicle": "soon", "use_rate": false}""");
        using var t = new GameTestRuntime(_dir.Path);
        using var services = new RealServices(t, _server.Address.ToString());
        var (manager, datas) = Build(t);
        Assert.True(t.StepUntil(() => manager.IsFetchedDatas, dt: Frame));

        // A word cannot be read as a float, so this field keeps its 30 while the other key of the
        // same reply is applied.
        Assert.Equal(30f, datas.TimeDelayShowFlyVehicle);
        Assert.False(datas.UseRate);
        Assert.Equal(1, _completes);
        Assert.Contains(t.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("time_delay_show_fly_vehicle"));
    }

    [Fact]
    public void NonFiniteOrOutOfRangeFloats_AreRefusedLikeAWord_AndTheApplyFinishes()
    {
        // Both texts look like numbers: "NaN" can be parsed as a float, and 1e39 lies above the
        // largest float, about 3.4e38.
        Serve("""{"time_delay_show_fly_vehicle": "NaN", "time_delay_show_fly_vehicle_increase": 1e39, "use_rate": false}""");
        using (var t = new GameTestRuntime(_dir.Path))
        using (var services = new RealServices(t, _server.Address.ToString()))
        {
            var (manager, datas) = Build(t);
            Assert.True(t.StepUntil(() => manager.IsFetchedDatas, dt: Frame));
            Assert.Equal(1, _completes);
            Assert.False(datas.UseRate);
            Assert.Equal(30f, datas.TimeDelayShowFlyVehicle);
            Assert.Equal(30f, datas.TimeDelayShowFlyVehicleIncrease);
            Assert.Contains(t.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'time_delay_show_fly_vehicle' ('NaN')"));
            Assert.Contains(t.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'time_delay_show_fly_vehicle_increase' ('1e39')"));
            // No float copy is written for the refused value, but the text copy keeps what was
            // received.
            Assert.False(PrefsExtension.HasKey("time_delay_show_fly_vehicle" + PrefKeysC2.REMOTE_FLOAT));
            Assert.Equal("NaN", PrefsExtension.GetString("time_delay_show_fly_vehicle" + PrefKeysC2.REMOTE_STRING));
        }

        // The saved copies hold no NaN, so the next start binds the code's values and finishes again.
        _completes = 0;
        using var next = new GameTestRuntime(_dir.Path);
        using var offline = new RealServices(next);
        var (nextManager, nextDatas) = Build(next);
        // Fields are filled from the saved float copies at bind time, so a stored NaN would show
        // up here.
        Assert.Equal(30f, nextDatas.TimeDelayShowFlyVehicle);
        Assert.True(next.StepUntil(() => nextManager.IsFetchedDatas, dt: Frame));
        Assert.Equal(1, _completes);
    }

    [Fact]
    public void OnlyTheKeysTheGameUses_AreSavedAndLogged_TheRestIsCountedInOneLine()
    {
        var answer = new System.Text.StringBuilder("""{"use_rate": false""");
        // Adds junk_0 to junk_1999 to the one key the game knows.
        for (int i = 0; i < 2000; i++) answer.Append($", \"junk_{i}\": {i}");
        Serve(answer.Append('}').ToString());
        using var t = new GameTestRuntime(_dir.Path);
        // Copies an earlier version saved for a key the game never used.
        PrefsExtension.SetString("old_junk" + PrefKeysC2.REMOTE_STRING, "x");
        // With the text copy above this makes the two saved copies that the log line reports as
        // removed.
        PrefsExtension.SetInt("old_junk" + PrefKeysC2.REMOTE_INT, 1);
        using var services = new RealServices(t, _server.Address.ToString());
        var (manager, datas) = Build(t);
        Assert.True(t.StepUntil(() => manager.IsFetchedDatas, dt: Frame));

        Assert.False(datas.UseRate);
        Assert.False(PrefsExtension.GetBool("use_rate" + PrefKeysC2.REMOTE_BOOL, true));
        // Neither new copies of unused keys nor the old ones may remain.
        Assert.DoesNotContain(PrefsExtension.Keys, k => k.StartsWith("junk_", StringComparison.Ordinal) || k.StartsWith("old_junk", StringComparison.Ordinal));
        Assert.DoesNotContain(t.LogLines.Lines, l => l.Text.Contains("junk_"));
        // The reply holds 2001 keys; without use_rate, 2000 are left over and reported together.
        Assert.Contains(t.LogLines.Lines, l => l.Text.Contains("2000 other remote keys are not used by the game"));
        Assert.Contains(t.LogLines.Lines, l => l.Text.Contains("2 saved copies of remote keys the game does not use were removed"));
    }

    [Fact]
    public void RemoteTexts_ReachTheLogWithTheirControlCharactersEscaped()
    {
        // The raw literal leaves the escapes to the JSON reader, so the values contain a real line
        // break, escape and bell character.
        Serve("""{"use_rate": "no\n[Ad Manager] forged line\u001b]0;owned\u0007", "time_delay_show_fly_vehicle": "\u001b[2J"}""");
        using var t = new GameTestRuntime(_dir.Path);
        using var services = new RealServices(t, _server.Address.ToString());
        var (manager, _) = Build(t);
        Assert.True(t.StepUntil(() => manager.IsFetchedDatas, dt: Frame));

        var lines = t.LogLines.Lines;
        // A real line break in a remote value could pass for a separate log line, and an escape
        // character could steer the terminal.
        Assert.DoesNotContain(lines, l => l.Text.Contains('\n') || l.Text.Contains('\u001b'));
        // The log shows the escapes as visible text, with the hexadecimal digits in upper case.
        Assert.Contains(lines, l => l.Text.Contains("use_rate: no\\n[Ad Manager] forged line\\u001B]0;owned\\u0007"));
        // The same rule holds for the warning that quotes a refused value.
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("('\\u001B[2J')"));
    }

    /// <summary>Keys whose typed copies a test reads.</summary>
    private sealed class CopyValues
    {
        /// <summary>
        /// The attribute is what matters here: it makes the key one the game uses. The tests read
        /// the saved copies, not this field.
        /// </summary>
        [RemoteValue("big")]
        public int Big = 0;

        [RemoteValue("word")]
        public string Word = "";
    }

    /// <summary>A second object with remote values, bound after the game's own holder.</summary>
    private sealed class ExtraValues
    {
        /// <summary>
        /// The initial value doubles as the default handed to the service.
        /// </summary>
        [RemoteValue("extra_delay")]
        public float Delay = 5f;

        /// <summary>
        /// A property, to show that binding works on properties as well as on fields.
        /// </summary>
        [RemoteValue("extra_name")]
        public string Name { get; set; } = "";
    }

    /// <summary>The real service, with every call counted.</summary>
    private sealed class CountingRemoteConfig(IRemoteConfigService inner) : IRemoteConfigService
    {
        /// <summary>
        /// Each counter is raised before the call is passed on, so it counts attempts, whatever
        /// their result.
        /// </summary>
        public int Checks, DefaultsSet, Fetches, Activations;

        public IReadOnlyDictionary<string, string>? LastDefaults { get; private set; }

        public FetchStatus LastFetchStatus => inner.LastFetchStatus;

        public IReadOnlyDictionary<string, RemoteValue> AllValues => inner.AllValues;

        public RemoteValue GetValue(string key) => inner.GetValue(key);

        public MainThreadRequest<bool> CheckDependencies()
        {
            Checks++;
            return inner.CheckDependencies();
        }

        public MainThreadRequest<bool> SetDefaults(IReadOnlyDictionary<string, string> defaults)
        {
            DefaultsSet++;
            // Kept so a test can see which keys and texts the manager collected from the bound
            // objects.
            LastDefaults = defaults;
            return inner.SetDefaults(defaults);
        }

        public MainThreadRequest<bool> Fetch(TimeSpan cacheExpiration)
        {
            Fetches++;
            return inner.Fetch(cacheExpiration);
        }

        public MainThreadRequest<bool> Activate()
        {
            Activations++;
            return inner.Activate();
        }
    }
}
