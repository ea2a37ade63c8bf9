/*
 * Checks the rules InputBindings keeps when actions are remapped, and that the result survives a
 * restart. The bindings are reached through static members, but each test first starts a runtime
 * with an InputManagerC2 over a temporary directory. Starting a second runtime on the same
 * directory stands for restarting the game, so the first must be disposed before the next one
 * starts. Keys and gamepad buttons are separate sets with the same swap rule.
 */
using Highline.Engine.Input;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player;

/// <summary>The key and button of every action: remapping, conflicts, saving.</summary>
public sealed class InputBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so saves are shared between the runtimes of
    /// one test but not between tests.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private GameTestRuntime Start()
    {
        var t = new GameTestRuntime(_dir.Path);
        t.AddManager<InputManagerC2>();
        return t;
    }

    [Fact]
    public void TheDefaults_GiveNoTwoActionsOfTheSameTimeTheSameKeyOrButton()
    {
        var actions = Enum.GetValues<GameAction>();
        foreach (var a in actions)
        {
            // Fixed actions are exempt, since they may sit on keys that CanUse refuses to the
            // others.
            Assert.True(InputBindings.IsFixed(a) || InputBindings.CanUse(InputBindings.DefaultKeyOf(a)), a + " has a reserved key");
            foreach (var b in actions)
            {
                // Visits each pair once and skips an action paired with itself. Actions whose
                // times do not overlap may share a key.
                if (a >= b || !InputBindings.Overlap(a, b)) continue;
                Assert.NotEqual(InputBindings.DefaultKeyOf(a), InputBindings.DefaultKeyOf(b));
                Assert.NotEqual(InputBindings.DefaultButtonOf(a), InputBindings.DefaultButtonOf(b));
            }
        }
    }

    /// <summary>
    /// The displaced action gets the key the remapped one gave up: Shop leaves B for Alpha1, so
    /// BoosterDoubleJump receives B. K is free, so nothing is swapped and the last argument of that
    /// row goes unread.
    /// </summary>
    [Theory]
    // Another action of the same time had it: the two swap.
    [InlineData(GameAction.Shop, Key.Alpha1, GameAction.BoosterDoubleJump, Key.B)]
    [InlineData(GameAction.FlyDown, Key.Space, GameAction.Jump, Key.LeftShift)]
    // Flying and playing meet: the jump and the flight down swap too.
    [InlineData(GameAction.Jump, Key.LeftShift, GameAction.FlyDown, Key.Space)]
    [InlineData(GameAction.Shop, Key.K, null, Key.None)]
    public void ARemap_SwapsWithTheActionThatHadTheKey_OnlyWhenTheirTimesMeet(GameAction action, Key key, GameAction? expectedSwap, Key swappedGets)
    {
        using var t = Start();
        Assert.True(InputBindings.Rebind(action, key, out var swapped));
        Assert.Equal(expectedSwap, swapped);
        Assert.Equal(key, InputBindings.KeyOf(action));
        if (expectedSwap is { } other) Assert.Equal(swappedGets, InputBindings.KeyOf(other));
        // The others keep theirs.
        Assert.Equal(Key.H, InputBindings.KeyOf(GameAction.HideHud));
    }

    /// <summary>
    /// Two separate reasons to refuse: Pause may not be remapped at all, while Escape and F11 may
    /// not be given to an action that otherwise could be.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Pause, Key.P)]
    [InlineData(GameAction.Jump, Key.Escape)]
    [InlineData(GameAction.Shop, Key.F11)]
    public void FixedActionsAndReservedKeys_AreRefused(GameAction action, Key key)
    {
        using var t = Start();
        Assert.False(InputBindings.Rebind(action, key, out _));
        // A refused remap must leave the bindings untouched, not half applied.
        Assert.True(InputBindings.AreDefaults);
        Assert.False(InputBindings.Rebind(GameAction.Jump, GamepadButton.Start, out _));
    }

    [Fact]
    public void Remaps_AreSaved_SurviveARestart_AndTheResetPutsTheDefaultsBack()
    {
        using (var t = Start())
        {
            InputBindings.Rebind(GameAction.Jetpack, Key.G, out _);
            // Jetpack held RightShoulder and gets SlowMotion's LeftShoulder in return. Its key G,
            // set just above, is unaffected by the button swap.
            InputBindings.Rebind(GameAction.SlowMotion, GamepadButton.RightShoulder, out var swapped);
            Assert.Equal(GameAction.Jetpack, swapped);
        }
        using (var t = Start())
        {
            Assert.Equal(Key.G, InputBindings.KeyOf(GameAction.Jetpack));
            Assert.Equal(GamepadButton.RightShoulder, InputBindings.ButtonOf(GameAction.SlowMotion));
            Assert.Equal(GamepadButton.LeftShoulder, InputBindings.ButtonOf(GameAction.Jetpack));
            // The new key works: it is what the input manager reads.
            InputBindings.Rebind(GameAction.Jump, Key.J, out _);
            t.Runtime.Input.TapKey(Key.J);
            t.Step();
            Assert.True(InputManagerC2.Ins!.IsPressedJump);
            // The reset has to reach the save too; otherwise the next start would bring G and J
            // back.
            InputBindings.ResetToDefaults();
        }
        using (Start())
        {
            Assert.True(InputBindings.AreDefaults);
        }
    }

    [Fact]
    public void AHandEditedSave_KeepsWhatIsUsable_AndPutsClashingActionsBackToTheirDefaults()
    {
        using (var t = Start())
        {
            // Mixes one good entry with a clash, a reserved key, an unknown action and an unknown
            // button, so a single bad entry must not cost the player the rest.
            t.Runtime.Prefs.SetString(InputBindings.PrefsKey,
                """{"keys": {"Shop": "Alpha2", "HideHud": "Z", "Jetpack": "Escape", "Teleport": "T"}, "buttons": {"Jump": "Banana"}}""");
        }
        using var again = Start();
        // Shop took the high jump's 2: both go back; the hide key is fine; Escape is not a key an action may have.
        Assert.Equal(Key.B, InputBindings.KeyOf(GameAction.Shop));
        Assert.Equal(Key.Alpha2, InputBindings.KeyOf(GameAction.BoosterHighJump));
        Assert.Equal(Key.Z, InputBindings.KeyOf(GameAction.HideHud));
        Assert.Equal(Key.F, InputBindings.KeyOf(GameAction.Jetpack));
        Assert.Equal(GamepadButton.South, InputBindings.ButtonOf(GameAction.Jump));
        // The unknown action is skipped but named in the log, rather than dropped silently or
        // allowed to stop the start.
        Assert.Contains(again.LogLines.Lines, l => l.Text.Contains("Teleport", StringComparison.Ordinal));
    }
}
