/*
 * Turns overlaps between trigger and solid colliders into enter, stay and exit callbacks, once per
 * physics step. DetectTriggers runs after SyncTransforms, because it relies on current bounds and
 * on new colliders already being filed in the tree. It queries around each kinematic collider, and
 * ConsiderPair stamps the pairs that truly overlap with the step's number. A remembered pair left
 * with an older stamp has ended and is removed. The resulting events are queued, then delivered to
 * the listeners on both sides.
 */
using Highline.Engine.Scenes;
using Jitter2.LinearMath;

namespace Highline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<TriggerPair> _pairs = new();
    /// <summary>
    /// Maps a pair's packed ids to its position in _pairs; both must change together.
    /// </summary>
    private readonly Dictionary<long, int> _pairIndex = new();
    private readonly List<TriggerEvent> _events = new();
    private readonly List<ColliderProxy> _triggerCandidates = new();
    /// <summary>
    /// Step counter, compared only for equality with the stamps in _pairs.
    /// </summary>
    private int _stamp;

    /// <summary>Number of trigger/collider pairs overlapping as of the last physics step.</summary>
    public int TriggerPairCount => _pairs.Count;

    private struct TriggerPair
    {
        public ColliderProxy Trigger;
        public ColliderProxy Other;
        public int Stamp;
    }

    private enum TriggerPhase : byte { Enter, Stay, Exit }

    private readonly record struct TriggerEvent(TriggerPhase Phase, Collider Trigger, Collider Other);

    /// <summary>
    /// Finds the overlapping pairs, compares them with the last step's and raises the events. Every
    /// pair is collected before any listener runs, so what listeners do cannot disturb the pass.
    /// </summary>
    private void DetectTriggers()
    {
        _stamp++;
        // Only pairs with a moving side can change, and the moving side is what the game cares
        // about (the player, a sweeping trap); two static colliders never report each other.
        for (int k = 0; k < _kinematic.Count; k++)
        {
            var a = _kinematic[k];
            if (!a.InTree || !a.Collider.IsStarted) continue;
            _triggerCandidates.Clear();
            // Moving colliders are filed under enlarged boxes, so this can return ones that do not
            // touch; ConsiderPair narrows them down.
            CollectCandidates(a.TightBounds, _triggerCandidates);
            for (int i = 0; i < _triggerCandidates.Count; i++) ConsiderPair(a, _triggerCandidates[i]);
        }
        _triggerCandidates.Clear();

        // Runs backwards because RemovePairAt fills the gap with the last pair, which this loop
        // has already checked. A collider that was disabled is no longer found, so its pairs also
        // end here.
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.Stamp == _stamp) continue;
            _events.Add(new TriggerEvent(TriggerPhase.Exit, pair.Trigger.Collider, pair.Other.Collider));
            RemovePairAt(i);
        }

        DispatchEvents();
    }

    private void ConsiderPair(ColliderProxy a, ColliderProxy b)
    {
        if (a == b || !b.Collider.IsStarted) return;
        bool aIsTrigger = a.IsTrigger;
        // Exactly one side must be a trigger: two triggers or two solids form no pair.
        if (aIsTrigger == b.IsTrigger) return;
        if (a.Collider.SceneObject == b.Collider.SceneObject) return;
        var trigger = aIsTrigger ? a : b;
        var other = aIsTrigger ? b : a;
        // Trigger id in the high half, other id in the low: ids 3 and 7 give 3 * 2^32 + 7,
        // whichever side found the pair.
        long key = (long)trigger.Id << 32 | (uint)other.Id;
        bool known = _pairIndex.TryGetValue(key, out int index);
        // Two kinematic colliders find each other twice in one step.
        if (known && _pairs[index].Stamp == _stamp) return;
        if (JBoundingBox.Disjoint(a.TightBounds, b.TightBounds) || !a.Overlaps(b)) return;
        if (known)
        {
            var pair = _pairs[index];
            pair.Stamp = _stamp;
            // TriggerPair is a struct, so the stamped copy must be written back.
            _pairs[index] = pair;
            _events.Add(new TriggerEvent(TriggerPhase.Stay, trigger.Collider, other.Collider));
        }
        else
        {
            _pairIndex[key] = _pairs.Count;
            _pairs.Add(new TriggerPair { Trigger = trigger, Other = other, Stamp = _stamp });
            _events.Add(new TriggerEvent(TriggerPhase.Enter, trigger.Collider, other.Collider));
        }
    }

    /// <summary>
    /// Constant-time removal: with five pairs, removing index 1 moves the pair at 4 into 1 and
    /// re-points its key.
    /// </summary>
    private void RemovePairAt(int index)
    {
        var pair = _pairs[index];
        _pairIndex.Remove((long)pair.Trigger.Id << 32 | (uint)pair.Other.Id);
        int last = _pairs.Count - 1;
        if (index != last)
        {
            var moved = _pairs[last];
            _pairs[index] = moved;
            _pairIndex[(long)moved.Trigger.Id << 32 | (uint)moved.Other.Id] = index;
        }
        _pairs.RemoveAt(last);
    }

    private void DispatchEvents()
    {
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Deliver(e.Trigger.SceneObject, e.Phase, e.Other);
                Deliver(e.Other.SceneObject, e.Phase, e.Trigger);
            }
        }
        finally
        {
            // Also runs when a listener's exception is rethrown, so undelivered events do not leak
            // into the next step.
            _events.Clear();
        }
    }

    private void Deliver(SceneObject target, TriggerPhase phase, Collider other)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked at delivery, so a component destroyed or disabled by an earlier callback is
            // skipped.
            if (c is not ITriggerListener listener || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: listener.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: listener.OnTriggerStay(other); break;
                    default: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (!Runtime.RethrowHookExceptions)
            {
                Runtime.ReportHookException(c, e);
            }
        }
    }

    /// <summary>
    /// Forgets the pairs without raising exit events; used at shutdown.
    /// </summary>
    private void ClearTriggerState()
    {
        _pairs.Clear();
        _pairIndex.Clear();
        _events.Clear();
    }
}
