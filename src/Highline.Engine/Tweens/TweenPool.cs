namespace Highline.Engine.Tweens;

/// <summary>Spare cores of one kind. Owned by a <see cref="TweenEngine"/>; main thread only.</summary>
internal abstract class TweenPool
{
    internal abstract void Return(TweenCore core);
}

/// <summary>Spare cores of kind <typeparamref name="T"/>; grows on demand and never shrinks.</summary>
internal sealed class TweenPool<T> : TweenPool where T : TweenCore, new()
{
    private readonly Stack<T> _spare = new();

    internal T Rent()
    {
        var core = _spare.Count > 0 ? _spare.Pop() : new T();
        core.Home = this;
        return core;
    }

    internal override void Return(TweenCore core) => _spare.Push((T)core);

    internal int SpareCount => _spare.Count;
}
