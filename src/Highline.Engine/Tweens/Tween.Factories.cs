using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tweens;

public readonly partial struct Tween
{
    // Factories: each rents a core from the current runtime's engine, which starts advancing it
    // at its next pass. Durations are seconds (or a speed, see SetSpeedBased).

    private static TweenEngine Engine => Runtime.Current.Tweens;

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform target, Vector3 to, float duration) =>
        TransformTo(target, TransformTween.Channel.Position, to, duration);

    /// <summary>Moves the local position (relative to the parent) to <paramref name="to"/>.</summary>
    public static Tween LocalMove(Transform target, Vector3 to, float duration) =>
        TransformTo(target, TransformTween.Channel.LocalPosition, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform target, Vector3 to, float duration) =>
        TransformTo(target, TransformTween.Channel.LocalScale, to, duration);

    /// <summary>Scales the local scale uniformly to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform target, float to, float duration) =>
        TransformTo(target, TransformTween.Channel.LocalScale, new Vector3(to), duration);

    /// <summary>Turns the world rotation to <paramref name="to"/> the shortest way.</summary>
    public static Tween Rotate(Transform target, Quaternion to, float duration) =>
        RotationTo(target, TransformTween.Channel.Rotation, to, duration);

    /// <summary>Turns the local rotation to <paramref name="to"/> the shortest way.</summary>
    public static Tween LocalRotate(Transform target, Quaternion to, float duration) =>
        RotationTo(target, TransformTween.Channel.LocalRotation, to, duration);

    /// <summary>Turns the world rotation to Euler degrees <paramref name="eulerTo"/> (see <see cref="RotateMode"/>).</summary>
    public static Tween Rotate(Transform target, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.FullEuler
            ? TransformTo(target, TransformTween.Channel.EulerAngles, eulerTo, duration)
            : RotationTo(target, TransformTween.Channel.Rotation, MathUtil.Euler(eulerTo), duration);

    /// <summary>Turns the local rotation to Euler degrees <paramref name="eulerTo"/> (see <see cref="RotateMode"/>).</summary>
    public static Tween LocalRotate(Transform target, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.FullEuler
            ? TransformTo(target, TransformTween.Channel.LocalEulerAngles, eulerTo, duration)
            : RotationTo(target, TransformTween.Channel.LocalRotation, MathUtil.Euler(eulerTo), duration);

    /// <summary>
    /// Carries the world position through <paramref name="points"/> (copied), from the first to the
    /// last, at even speed along the path; the object is put on the first point when the tween
    /// starts. <paramref name="resolution"/> is the number of samples per segment of a curved
    /// path (linear paths are exact). With an orientation the object also turns to face its way.
    /// </summary>
    public static Tween Path(Transform target, ReadOnlySpan<Vector3> points, float duration,
        PathType type = PathType.Linear, int resolution = 10, PathOrientation orientation = PathOrientation.None) =>
        PathThrough(target, points, local: false, duration, type, resolution, orientation);

    /// <summary>As <see cref="Path"/>, through local positions (relative to the parent); orientation turns the local rotation.</summary>
    public static Tween LocalPath(Transform target, ReadOnlySpan<Vector3> points, float duration,
        PathType type = PathType.Linear, int resolution = 10, PathOrientation orientation = PathOrientation.None) =>
        PathThrough(target, points, local: true, duration, type, resolution, orientation);

    /// <summary>
    /// Jumps the world position to <paramref name="to"/> in <paramref name="hops"/> hops, each
    /// rising <paramref name="height"/> above the straight line, landing on <paramref name="to"/>.
    /// The ease shapes the progress along the way.
    /// </summary>
    public static Tween Jump(Transform target, Vector3 to, float height, int hops, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckJump(to.X + to.Y + to.Z, height, hops);
        CheckDuration(duration);
        var engine = Engine;
        var core = engine.Pools.Jump.Rent();
        core.Init(target, to, height, hops);
        return Begin(engine, core, duration, target);
    }

    /// <summary>As the transform jump, for a 2D value such as a UI element's anchored position; the arc rises along +Y.</summary>
    public static Tween Jump(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float height, int hops, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckJump(to.X + to.Y, height, hops);
        CheckDuration(duration);
        var engine = Engine;
        var core = engine.Pools.Jump.Rent();
        core.Init(getter, setter, to, height, hops);
        return Begin(engine, core, duration, null);
    }

    /// <summary>Fades the opacity of a material, image, text or UI group to <paramref name="to"/>.</summary>
    public static Tween Fade(IFadeTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckFinite(to, nameof(to));
        CheckDuration(duration);
        var engine = Engine;
        var core = engine.Pools.Fade.Rent();
        core.Init(target, to);
        return Begin(engine, core, duration, target);
    }

    /// <summary>Drives a float from the getter's value at the start to <paramref name="to"/> through the setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        CheckFinite(to, nameof(to));
        return ValueOf(Engine.Pools.Float, getter, setter, default, to, duration);
    }

    /// <summary>Drives a 2D vector (an anchored position, a size) through the setter.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return ValueOf(Engine.Pools.Vector2, getter, setter, default, to, duration);
    }

    /// <summary>Drives a 3D vector through the setter.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return ValueOf(Engine.Pools.Vector3, getter, setter, default, to, duration);
    }

    /// <summary>Drives a colour, channel by channel, through the setter.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return ValueOf(Engine.Pools.Color, getter, setter, default, to, duration);
    }

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/> (counters, bar fills).</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        CheckFinite(from, nameof(from));
        CheckFinite(to, nameof(to));
        return ValueOf(Engine.Pools.Float, null, onValue, from, to, duration);
    }

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        ValueOf(Engine.Pools.Vector2, null, onValue, from, to, duration);

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        ValueOf(Engine.Pools.Vector3, null, onValue, from, to, duration);

    public static Tween Value(Color from, Color to, float duration, Action<Color> onValue) =>
        ValueOf(Engine.Pools.Color, null, onValue, from, to, duration);

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="seconds"/> of game time, or of
    /// real time with <paramref name="realTime"/>. Kill the handle to cancel the call.
    /// </summary>
    public static Tween Delay(float seconds, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckDuration(seconds);
        var engine = Engine;
        var tween = Begin(engine, engine.Pools.Delay.Rent(), seconds, null);
        return tween.SetRealTime(realTime).OnComplete(callback);
    }

    private static Tween TransformTo(Transform target, TransformTween.Channel channel, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckFinite(to.X + to.Y + to.Z, nameof(to));
        CheckDuration(duration);
        var engine = Engine;
        var core = engine.Pools.Transform.Rent();
        core.Init(target, channel, to);
        return Begin(engine, core, duration, target);
    }

    private static Tween RotationTo(Transform target, TransformTween.Channel channel, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!float.IsFinite(to.X + to.Y + to.Z + to.W) || to.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException("A rotation tween needs a finite, non-zero quaternion.", nameof(to));
        }
        CheckDuration(duration);
        var engine = Engine;
        var core = engine.Pools.Transform.Rent();
        core.Init(target, channel, to);
        return Begin(engine, core, duration, target);
    }

    private static Tween PathThrough(Transform target, ReadOnlySpan<Vector3> points, bool local, float duration,
        PathType type, int resolution, PathOrientation orientation)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A path resolution must be 1 or more.");
        CheckDuration(duration);
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X + p.Y + p.Z)) throw new ArgumentException("Path point " + i + " is not a finite position.", nameof(points));
        }
        var engine = Engine;
        var core = engine.Pools.Path.Rent();
        core.Init(target, points, local, type, resolution, orientation);
        return Begin(engine, core, duration, target);
    }

    private static Tween ValueOf<T, TOps>(TweenPool<ValueTween<T, TOps>> pool, Func<T>? getter, Action<T> setter, T from, T to, float duration)
        where TOps : struct, IValueOps<T>
    {
        ArgumentNullException.ThrowIfNull(setter);
        CheckDuration(duration);
        var core = pool.Rent();
        core.Init(getter, setter, from, to);
        return Begin(Engine, core, duration, null);
    }

    // Arguments are checked before a core is rented, so a bad call leaves the pools intact.
    private static Tween Begin(TweenEngine engine, TweenCore core, float duration, object? target)
    {
        var tween = engine.Register(core, duration);
        core.SetTarget(target);
        return tween;
    }

    private static void CheckDuration(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween duration must be a finite number of seconds, 0 or more.");
        }
    }

    private static void CheckFinite(float value, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "A tween goal must be a finite number.");
    }

    private static void CheckJump(float goalSum, float height, int hops)
    {
        CheckFinite(goalSum, "to");
        CheckFinite(height, nameof(height));
        if (hops < 1) throw new ArgumentOutOfRangeException(nameof(hops), hops, "A jump needs at least one hop.");
    }
}
