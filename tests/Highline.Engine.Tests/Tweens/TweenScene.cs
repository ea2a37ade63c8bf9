/*
 * Fills a runtime with a repeatable load of tweens that never finish, so that their number stays
 * equal to the requested count. Build creates one root and, below it, one object per index, then
 * picks the kind of tween by the index modulo 8 and its length by the index modulo 7. The fade and
 * value tweens leave their scene object untouched.
 */
using System.Globalization;
using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests.Tweens;

/// <summary>
/// A mixed set of endless tweens, one per object: moves, paths, scales, turns, jumps, fades and
/// value tweens with callbacks, as a stage and its screens run them. The benchmark builds the same set.
/// </summary>
public static class TweenScene
{
    private sealed class Fader : IFadeTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    public static void Build(Runtime rt, int count)
    {
        var root = rt.Scene.CreateObject("Tweens");
        Vector3[] path = [new(0, 0, 0), new(3, 0, 0), new(3, 2, 4), new(0, 1, 4)];
        float sink = 0f;
        // One setter and one waypoint callback are shared by all tweens that need them, so the
        // number of delegates doesn't grow with count.
        Action<float> setter = x => sink = x;
        Action<int> onWaypoint = i => sink += i;
        for (int i = 0; i < count; i++)
        {
            var t = rt.Scene.CreateObject("T" + i.ToString(CultureInfo.InvariantCulture), root.Transform).Transform;
            // Lengths run from 0.5 s to 2 s in steps of 0.25 s: index 8 gives 0.5 + 1 * 0.25 =
            // 0.75. As 7 and 8 share no factor, each kind meets each length, and the pairs repeat
            // after 56 objects.
            float d = 0.5f + i % 7 * 0.25f;
            switch (i % 8)
            {
                case 0: Tween.Move(t, new Vector3(i, 2, 0), d).SetLoops(-1, LoopType.Yoyo); break;
                case 1: Tween.Path(t, path, d, orientation: PathOrientation.Full3D).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnWaypoint(onWaypoint); break;
                case 2: Tween.Scale(t, 1.3f, d).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart); break;
                case 3: Tween.Rotate(t, Quaternion.CreateFromYawPitchRoll(1.5f, 0, 0), d).SetLoops(-1, LoopType.Incremental); break;
                case 4: Tween.Jump(t, new Vector3(2, 0, 0), 1f, 2, d).SetLoops(-1, LoopType.Yoyo); break;
                case 5: Tween.Fade(new Fader(), 0f, d).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime(); break;
                case 6: Tween.Value(10f, 0f, d, setter).SetEase(Ease.Linear).SetLoops(-1); break;
                default: Tween.Move(t, new Vector3(0, 1, 0), d).SetUpdate(TweenUpdate.Physics).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
    }
}
