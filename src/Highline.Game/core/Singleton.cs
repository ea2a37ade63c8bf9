using Highline.Engine.Scenes;

namespace VornExtension;

/// <summary>
/// Base of managers placed in the game scene. The component registers itself as the one
/// instance when it is created (replacing any earlier one without a check) and then runs
/// <see cref="SetUp"/>; destroying it clears the instance only if it is this component.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    /// <summary>The registered instance, or null.</summary>
    public static T? Ins => instance;

    static Singleton() => GameStatics.Register(() => instance = null);

    protected sealed override void OnCreate()
    {
        instance = (T)this;
        SetUp();
    }

    /// <summary>Runs once when the component is created, right after it registered itself.</summary>
    protected virtual void SetUp() { }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
