using Highline.Engine;

namespace VornExtension;

/// <summary>
/// Base of managers that create themselves on first use: <see cref="Ins"/> makes a persistent
/// scene object named "[Vorn Extension] " + the class name with the component on it. A component
/// of this kind placed in a scene by hand is never registered.
/// </summary>
public abstract class AutoInstantiateSingletonVorn<T> : Highline.Engine.Scenes.Component where T : AutoInstantiateSingletonVorn<T>, new()
{
    private const string HolderNameFormat = "[Vorn Extension] {0}";
    private static T? instance;

    static AutoInstantiateSingletonVorn() => GameStatics.Register(() => instance = null);

    /// <summary>The instance, created with its holder object when there is none (or it was destroyed).</summary>
    public static T Ins
    {
        get
        {
            if (instance is null || instance.IsDestroyed)
            {
                var scene = Runtime.Current.Scene;
                var holder = scene.CreateObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, HolderNameFormat, typeof(T).Name));
                scene.MarkPersistent(holder);
                instance = holder.AddComponent<T>();
            }
            return instance;
        }
    }

    /// <summary>Whether an instance exists, without creating one.</summary>
    public static bool HasInstance => instance is not null && !instance.IsDestroyed;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
