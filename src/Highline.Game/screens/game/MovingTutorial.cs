using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Player;
using Highline.Game.Progression;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The movement hint: a hand that travels through <see cref="paths"/> in straight lines, one pass
/// every <see cref="time"/> seconds, over and over, until the player moves (stick, keys or pad).
/// Once followed it is remembered (<see cref="PrefKeysC2.MOVE_HINT_FOLLOWED"/>) and not shown in
/// later runs: a desktop player who knows the keys is not shown it at every start.
/// </summary>
/// <remarks>The hand and the points are UI rectangles under one parent; the hand follows their anchored positions.</remarks>
public sealed class MovingTutorial : Component
{
    /// <summary>Movement beyond this on either axis counts as the player having moved.</summary>
    public const float MoveThreshold = 0.01f;

    /// <summary>Seconds of one pass of the hand.</summary>
    public float time = 2.4f;

    public RectTransform? hand;

    /// <summary>The points the hand travels through, in order.</summary>
    public List<RectTransform> paths = new();

    private readonly Action<float> _place;
    private readonly Action<Vector2> _onMove;
    private Vector2[] _points = Array.Empty<Vector2>();
    private float[] _lengths = Array.Empty<float>();
    private float _total;
    private Tween _loop;
    private bool _subscribed;

    public MovingTutorial()
    {
        _place = Place;
        _onMove = OnMoveInput;
    }

    protected override void OnStart()
    {
        if (PrefsExtension.GetBool(PrefKeysC2.MOVE_HINT_FOLLOWED, false))
        {
            SceneObject.SetActive(false);
            return;
        }
        if (hand is not null && paths.Count > 0)
        {
            _points = new Vector2[paths.Count];
            _lengths = new float[paths.Count];
            _total = 0f;
            for (int i = 0; i < paths.Count; i++)
            {
                _points[i] = paths[i].AnchoredPosition;
                if (i > 0) _total += Vector2.Distance(_points[i - 1], _points[i]);
                _lengths[i] = _total;
            }
            Place(0f);
            if (_points.Length > 1) _loop = Tween.Value(0f, 1f, time, _place).SetEase(Ease.Linear).SetLoops(-1).SetRealTime().SetTarget(this);
        }
        ControlPositionJoyStick.OnChangeMoveInput += _onMove;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        _loop.Kill();
        if (_subscribed) ControlPositionJoyStick.OnChangeMoveInput -= _onMove;
    }

    /// <summary>Movement input (the stick area reports every frame): any real move hides the hint.</summary>
    public void OnMoveInput(Vector2 move)
    {
        if (MathF.Abs(move.X) <= MoveThreshold && MathF.Abs(move.Y) <= MoveThreshold || !SceneObject.ActiveSelf) return;
        SceneObject.SetActive(false);
        PrefsExtension.SetBool(PrefKeysC2.MOVE_HINT_FOLLOWED, true);
    }

    /// <summary>Puts the hand at <paramref name="share"/> of the way along the points, by distance.</summary>
    private void Place(float share)
    {
        if (hand is null || _points.Length == 0) return;
        float at = share * _total;
        int i = 1;
        while (i < _points.Length - 1 && _lengths[i] < at) i++;
        if (_points.Length == 1)
        {
            hand.AnchoredPosition = _points[0];
            return;
        }
        float segment = _lengths[i] - _lengths[i - 1];
        float t = segment <= 0f ? 1f : Math.Clamp((at - _lengths[i - 1]) / segment, 0f, 1f);
        hand.AnchoredPosition = Vector2.Lerp(_points[i - 1], _points[i], t);
    }
}
