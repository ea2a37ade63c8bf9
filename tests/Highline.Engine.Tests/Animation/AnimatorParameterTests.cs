/*
 * Covers the parameter side of an animator: reading and writing by name or hash, calls that are
 * wrong at run time, and mistakes in a controller's definition. Bad calls on a live animator must
 * log one warning and change nothing, while bad definitions must throw. The tests share the small
 * controller built by Controller(), and its names, types and defaults reappear in the expected
 * values and messages.
 */
using Highline.Engine.Animation;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation;

public sealed class AnimatorParameterTests
{
    /// <summary>
    /// Gives a fresh controller on each call, so a test may alter it freely. The float, int and
    /// bool have non-zero defaults, so a read that fell back to 0 or false would show up.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Params");
        c.AddFloat("MoveSpeed", 0.25f);
        c.AddInt("State", 3);
        c.AddBool("Grounded", true);
        c.AddTrigger("Landing");
        c.BaseLayer.AddState("Idle", Yaw("Idle", 0f));
        return c;
    }

    [Fact]
    public void Parameters_StartAtDefaults_AndReadBackByNameAndById()
    {
        using var rt = TestRuntime.Create();
        var a = Character(rt, Controller());
        Assert.Equal(0.25f, a.GetFloat("MoveSpeed"));
        Assert.Equal(3, a.GetInt("State"));
        Assert.True(a.GetBool("Grounded"));
        // GetBool also reads triggers and tells whether one is pending.
        Assert.False(a.GetBool("Landing"));

        int speed = Animator.Hash("MoveSpeed");
        Assert.Equal(a.Controller!.FindParameter("MoveSpeed")!.Hash, speed);
        a.SetFloat(speed, 0.8f);
        a.SetInt("State", 5);
        a.SetBool(Animator.Hash("Grounded"), false);
        // No frame runs before the reads below and no transition uses this trigger, so it stays
        // set until ResetTrigger clears it.
        a.SetTrigger("Landing");
        Assert.Equal(0.8f, a.GetFloat("MoveSpeed"));
        Assert.Equal(5, a.GetInt(Animator.Hash("State")));
        Assert.False(a.GetBool("Grounded"));
        Assert.True(a.GetBool("Landing"));
        a.ResetTrigger(Animator.Hash("Landing"));
        Assert.False(a.GetBool("Landing"));
    }

    [Fact]
    public void UnknownName_LogsOneWarning_AndChangesNothing()
    {
        using var rt = TestRuntime.Create();
        var a = Character(rt, Controller());
        // Three rounds over several frames check that the warning is remembered and not repeated
        // per call or per frame. The misspelt name is both written and read, and still counts
        // once.
        var log = CaptureLog(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                a.SetFloat("MoveSpeeed", 1f);
                // Reading an unknown float gives 0 instead of throwing.
                Assert.Equal(0f, a.GetFloat("MoveSpeeed"));
                // An unknown hash has no name to print, so its warning quotes the number.
                a.SetTrigger(12345);
                rt.Step();
            }
        });
        Assert.Equal(1, log.Warnings("'MoveSpeeed'"));
        Assert.Equal(1, log.Warnings("id 12345"));
        Assert.Equal(0.25f, a.GetFloat("MoveSpeed"));
    }

    [Fact]
    public void WrongTypeOrNonFiniteValue_LogsOneWarning_AndKeepsTheValue()
    {
        using var rt = TestRuntime.Create();
        var a = Character(rt, Controller());
        // Five bad calls should give three warnings: the two SetInt calls share one, NaN and
        // infinity share another, and "State" gets its own. One parameter can thus warn once for
        // each kind of mistake.
        var log = CaptureLog(() =>
        {
            a.SetInt("MoveSpeed", 7);
            a.SetInt("MoveSpeed", 8);
            a.SetFloat("MoveSpeed", float.NaN);
            a.SetFloat("MoveSpeed", float.PositiveInfinity);
            a.SetFloat("State", 2f);
        });
        Assert.Equal(0.25f, a.GetFloat("MoveSpeed"));
        Assert.Equal(3, a.GetInt("State"));
        Assert.Equal(1, log.Warnings("'MoveSpeed' of controller 'Params' is a Float, not a Int"));
        Assert.Equal(1, log.Warnings("non-finite value for parameter 'MoveSpeed'"));
        Assert.Equal(1, log.Warnings("'State' of controller 'Params' is a Int"));
    }

    [Fact]
    public void AnimatorWithoutController_WarnsOnce_AndIgnoresCalls()
    {
        using var rt = TestRuntime.Create();
        var obj = rt.Scene.CreateObject("Bare");
        var a = obj.AddComponent<Animator>();
        // Setting, playing and stepping all meet the missing controller, yet together they log a
        // single warning.
        var log = CaptureLog(() =>
        {
            a.SetFloat("MoveSpeed", 1f);
            a.Play("Idle");
            rt.Step(2);
        });
        Assert.Equal(1, log.Warnings("has no controller"));
        Assert.False(a.CurrentState.IsValid);
    }

    /// <summary>
    /// Each entry pairs a label with one faulty definition, applied to a new Controller().
    /// "MoveSpeed", "State" and "Idle" refer to what that method adds, so renaming them there would
    /// make entries fail for a different reason.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BadDefinitions => new()
    {
        { "duplicate parameter", c => c.AddFloat("MoveSpeed") },
        { "unknown parameter in a condition", c => c.BaseLayer.AddState("B").AddTransition(c.BaseLayer.FindState("Idle")!).When("Nope") },
        { "equality on a float", c => c.BaseLayer.AddAnyStateTransition(c.BaseLayer.FindState("Idle")!).When("MoveSpeed", ConditionMode.Equals, 1f) },
        { "if on an int", c => c.BaseLayer.AddAnyStateTransition(c.BaseLayer.FindState("Idle")!).When("State") },
        { "blend tree over an int", c => c.BaseLayer.AddState("Tree", new BlendTree1D("State").Add(0f, Yaw("x", 0f))) },
        { "empty blend tree", c => c.BaseLayer.AddState("Tree", new BlendTree1D("MoveSpeed")) },
        { "duplicate state", c => c.BaseLayer.AddState("Idle") },
        { "state of another controller", c => c.BaseLayer.AddAnyStateTransition(new AnimatorController().BaseLayer.AddState("X")) },
        { "negative crossfade", c => c.BaseLayer.AddAnyStateTransition(c.BaseLayer.FindState("Idle")!).WithDuration(-1f) },
        { "speed parameter of the wrong type", c => c.BaseLayer.FindState("Idle")!.WithSpeed(1f, "State") },
    };

    [Theory]
    [MemberData(nameof(BadDefinitions))]
    public void BadDefinition_ThrowsAClearError(string what, Action<AnimatorController> define)
    {
        // Record.Exception returns null when nothing is thrown, which fails the type check below
        // with the label in the message. The check also accepts types derived from
        // ArgumentException, which Assert.Throws would reject.
        var ex = Record.Exception(() => define(Controller()));
        Assert.True(ex is ArgumentException, what + ": " + ex);
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }

    [Fact]
    public void ControllerInUse_RefusesNewParametersAndLayers()
    {
        using var rt = TestRuntime.Create();
        var c = Controller();
        // Giving the controller to a live animator is what closes its lists of parameters and
        // layers.
        Character(rt, c);
        Assert.Throws<InvalidOperationException>(() => c.AddFloat("Late"));
        Assert.Throws<InvalidOperationException>(() => c.AddLayer("Late"));
        // States and transitions may still grow.
        c.BaseLayer.AddState("Extra").AddTransition(c.BaseLayer.FindState("Idle")!).WithExitTime(1f);
    }
}
