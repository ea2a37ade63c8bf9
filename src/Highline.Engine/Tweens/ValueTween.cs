namespace Highline.Engine.Tweens;

/// <summary>
/// Drives any value through a setter: from a getter's value at the start, or from a fixed
/// value. Anchored positions, colours, counters and bar fills all use it.
/// </summary>
internal sealed class ValueTween<T, TOps> : TweenCore where TOps : struct, IValueOps<T>
{
    protected override string Kind => "value tween";

    private Func<T>? _getter;
    private Action<T>? _setter;
    private T _from = default!;
    private T _to = default!;
    private T _loopFrom = default!;
    private T _loopTo = default!;

    internal void Init(Func<T>? getter, Action<T> setter, T from, T to)
    {
        _getter = getter;
        _setter = setter;
        _from = from;
        _to = to;
    }

    protected override void Capture()
    {
        if (_getter is not null) _from = _getter();
    }

    protected override float PassDistance() => TOps.Distance(_from, _to);

    protected override void BeginLoop(int loop)
    {
        _loopFrom = _from;
        _loopTo = _to;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var shift = TOps.Scale(TOps.Subtract(_to, _from), loop);
            _loopFrom = TOps.Add(_from, shift);
            _loopTo = TOps.Add(_to, shift);
        }
    }

    protected override void Apply(float t) => _setter!(TOps.Lerp(_loopFrom, _loopTo, t));

    protected override void ClearValues()
    {
        _getter = null;
        _setter = null;
        _from = _to = _loopFrom = _loopTo = default!;
    }
}
