/*
 * Checks how typed values are written to the preferences and read back: flags, vectors, colours,
 * dates and whole records. Several tests compare the exact stored text, because existing saves
 * depend on that format and a change to it would make them unreadable. Others plant damaged text
 * and expect the caller's default, with a warning that names the key for dates and records. A
 * GameTestRuntime must exist before the preferences are used, and it also collects the log lines.
 */
using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Game.Progression;

namespace Highline.Game.Tests.Progression;

public sealed class PrefsExtensionTests
{
    /// <summary>
    /// The fields are public because the record is saved field by field, in declaration order and
    /// under these exact names; renaming or reordering them changes the text expected below.
    /// </summary>
    public sealed class Settings
    {
        public int interval = 30;
        public string name = "";
        public bool enabled;
    }

    [Fact]
    public void GetBool_IsTrueOnlyForOne_AndMissingGivesTheDefault()
    {
        using var t = new GameTestRuntime();
        PrefsExtension.SetInt("flag", 2);
        // A stored 2 reads as false even with a default of true: the default applies only to a
        // missing key.
        Assert.False(PrefsExtension.GetBool("flag", true));
        PrefsExtension.SetBool("flag", true);
        Assert.True(PrefsExtension.GetBool("flag", false));
        Assert.True(PrefsExtension.GetBool("missing", true));
    }

    [Fact]
    public void GetVector3_ReadsEachComponentSeparately()
    {
        using var t = new GameTestRuntime();
        PrefsExtension.SetFloat("pos_x", 4f);
        // Only "pos_x" is saved, so x comes from the store as 4 while y and z come from the
        // default, giving (4, 8, 9).
        Assert.Equal(new Vector3(4, 8, 9), PrefsExtension.GetVector3("pos", new Vector3(7, 8, 9)));
        PrefsExtension.SetVector3("pos", new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), PrefsExtension.GetVector3("pos", Vector3.Zero));
    }

    /// <summary>
    /// In the short form each digit is doubled, so #0F0 is 00 FF 00. Eight digits carry alpha in
    /// the last pair, which this test does not compare.
    /// </summary>
    [Theory]
    [InlineData("red", 255, 0, 0)]
    [InlineData("#0F0", 0, 255, 0)]
    [InlineData("#12345678", 0x12, 0x34, 0x56)]
    public void GetColor_ParsesHtmlColourText(string stored, int r, int g, int b)
    {
        using var t = new GameTestRuntime();
        PrefsExtension.SetString("c", stored);
        var c = PrefsExtension.GetColor("c", Color.Black);
        Assert.Equal(((byte)r, (byte)g, (byte)b), (c.R8, c.G8, c.B8));
    }

    [Fact]
    public void Colour_IsStoredAsEightUpperCaseDigits_AndJunkGivesTheDefault()
    {
        using var t = new GameTestRuntime();
        PrefsExtension.SetColor("c", Color.FromBytes(255, 16, 0, 128));
        // The bytes appear in the order red, green, blue, alpha: 255 is FF, 16 is 10, 0 is 00 and
        // 128 is 80.
        Assert.Equal("#FF100080", PrefsExtension.GetString("c"));
        PrefsExtension.SetString("c", "not a colour");
        Assert.Equal(Color.White, PrefsExtension.GetColor("c", Color.White));
    }

    [Fact]
    public void LocalDate_RoundTrips_AndIsStoredAsPackedUniversalTicks()
    {
        using var t = new GameTestRuntime();
        var local = new DateTime(2026, 12, 23, 23, 59, 30, DateTimeKind.Local);
        PrefsExtension.SetDateTime("d", local);
        var back = PrefsExtension.GetDateTime("d", DateTime.MinValue);
        Assert.Equal(local, back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
        // ToBinary keeps a local time as universal ticks with the kind in the top two bits, which
        // is how the kind survives the round trip.
        Assert.Equal("{\"value\":" + local.ToBinary() + "}", PrefsExtension.GetString("d"));
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    [InlineData(DateTimeKind.Local)]
    public void JsonDateTime_PacksTicksAndKindBits(DateTimeKind kind)
    {
        var d = new DateTime(2001, 2, 3, 4, 5, 6, kind);
        // The conversions to and from JsonDateTime are implicit, so the assignments here and below
        // do the packing and unpacking.
        JsonDateTime packed = d;
        Assert.Equal(d.ToBinary(), packed.value);
        DateTime back = packed;
        Assert.Equal(d, back);
        Assert.Equal(kind, back.Kind);
        // The earliest local time is an edge case: east of Greenwich its universal ticks fall
        // below zero, and the packed value must still match ToBinary.
        JsonDateTime min = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Local);
        Assert.Equal(DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Local).ToBinary(), min.value);
    }

    [Fact]
    public void LastTimeLogin_BeforeTheFirstStart_IsYearOne()
    {
        using var t = new GameTestRuntime();
        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 0), PlayerDatas.LastTimeLogin);
    }

    /// <summary>
    /// Covers text that is not JSON, an object without "value", an array, and numbers that give no
    /// usable date. For instance, 4611686018427387903 is 2^62 - 1, beyond the ticks of
    /// DateTime.MaxValue, and 1e300 does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"other\": 5}")]
    [InlineData("[1,2]")]
    [InlineData("{\"value\":9223372036854775807}")]
    [InlineData("{\"value\":-1}")]
    [InlineData("{\"value\":4611686018427387903}")]
    [InlineData("{\"value\":1e300}")]
    public void UnreadableDate_GivesTheDefaultWithAWarningNamingTheKey(string stored)
    {
        using var t = new GameTestRuntime();
        PrefsExtension.SetString("last_time_login", stored);
        var fallback = new DateTime(2020, 1, 1);
        Assert.Equal(fallback, PrefsExtension.GetDateTime("last_time_login", fallback));
        Assert.True(t.LogLines.Contains("'last_time_login'", LogLevel.Warning));
    }

    [Fact]
    public void Record_RoundTripsAsOneMemberPerField_AndJunkGivesTheDefault()
    {
        using var t = new GameTestRuntime();
        PrefsExtension.SetValue("Settings", new Settings { interval = 45, name = "a\"b", enabled = true });
        Assert.Equal("{\"interval\":45,\"name\":\"a\\u0022b\",\"enabled\":true}", PrefsExtension.GetString("Settings"));
        var back = PrefsExtension.GetValue("Settings", new Settings());
        Assert.Equal((45, "a\"b", true), (back.interval, back.name, back.enabled));

        PrefsExtension.SetString("Settings", "{\"interval\": \"lots\"}");
        var fallback = new Settings { interval = 7 };
        // One member of the wrong type rejects the whole record. The caller gets its own fallback
        // instance back, not a copy or a partly filled object.
        Assert.Same(fallback, PrefsExtension.GetValue("Settings", fallback));
        Assert.True(t.LogLines.Contains("'Settings'", LogLevel.Warning));
        PrefsExtension.SetString("Settings", "");
        Assert.Same(fallback, PrefsExtension.GetValue("Settings", fallback));
    }

    [Fact]
    public void CanVibrate_RaisesTheReadBackValue_OnlyWhenSomeoneListens()
    {
        using var t = new GameTestRuntime();
        // Set before anyone subscribes, so this also shows that saving without a listener does not
        // throw.
        PlayerDatas.CanVibrate = false;
        Assert.False(PlayerDatas.CanVibrate);
        var seen = new List<bool>();
        PlayerDatas.OnChangeVibrateSettingCallback += seen.Add;
        PlayerDatas.CanVibrate = true;
        // Exactly one value is expected: the earlier write had no listener, and nothing is
        // replayed on subscribing.
        Assert.Equal(new[] { true }, seen);
    }
}
