/*
 * Turns the contacts of one physics step into enter, stay and exit calls on behaviours. AddPair
 * collects the step's contacts in _pairs; RaiseEvents then matches them with _previousPairs by
 * key, queues the events, swaps the two lists and only then calls handlers through Deliver and
 * DeliverTo. A step's pairs must be added before RaiseEvents runs, since it empties _pairs for the
 * next step.
 */
using System.Numerics;

namespace Gunrail.Engine.Physics;

// Trigger and collision events: this step's touching pairs against the last step's. A pair whose
// collider left the world (disabled, deactivated, destroyed) is dropped without an exit event, and
// one that comes back while still touching begins anew.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Maps a PairKey to its position in _previousPairs, so it is rebuilt whenever that list is
    /// replaced.
    /// </summary>
    private readonly Dictionary<long, int> _previousIndex = [];
    private readonly List<bool> _previousSeen = [];
    private readonly List<PairEvent> _events = [];
    private List<ContactPair> _pairs = [];
    private List<ContactPair> _previousPairs = [];

    private enum PairPhase : byte
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// The smaller sequence goes in the high half, so the order of the two doesn't matter: (7, 3)
    /// and (3, 7) both give 3 * 2^32 + 7. The uint cast keeps sign bits out of the high half.
    /// </summary>
    private static long PairKey(int first, int second) =>
        first < second ? ((long)first << 32) | (uint)second : ((long)second << 32) | (uint)first;

    /// <summary>
    /// A collider that left and came back has a new EntrySequence, so being registered is not
    /// enough to match the recorded entry.
    /// </summary>
    private static bool StillInWorld(in ContactPair pair) =>
        pair.A.IsRegistered && pair.A.EntrySequence == pair.SequenceA
        && pair.B.IsRegistered && pair.B.EntrySequence == pair.SequenceB;

    private void AddPair(Collider a, Collider b, bool isTrigger, Vector3 relativeVelocity, Vector3 point, Vector3 normal) =>
        _pairs.Add(new ContactPair(a, b, a.EntrySequence, b.EntrySequence, isTrigger, relativeVelocity, point, normal));

    private void RaiseEvents()
    {
        _events.Clear();
        _previousSeen.Clear();
        for (var i = 0; i < _previousPairs.Count; i++)
        {
            _previousSeen.Add(false);
        }

        foreach (var pair in _pairs)
        {
            // A pair whose trigger flag changed while touching doesn't match: it enters as the new
            // kind, and its old entry stays unseen and exits as the old kind.
            if (_previousIndex.TryGetValue(PairKey(pair.SequenceA, pair.SequenceB), out var index)
                && _previousPairs[index].IsTrigger == pair.IsTrigger)
            {
                _previousSeen[index] = true;
                if (!pair.IsTrigger)
                {
                    _events.Add(new PairEvent(PairPhase.Stay, pair));
                }
            }
            else
            {
                _events.Add(new PairEvent(PairPhase.Enter, pair));
            }
        }

        for (var i = 0; i < _previousPairs.Count; i++)
        {
            // An exit carries the contact data recorded in the last step that touched, as there is
            // none for this step.
            if (!_previousSeen[i] && StillInWorld(_previousPairs[i]))
            {
                _events.Add(new PairEvent(PairPhase.Exit, _previousPairs[i]));
            }
        }

        (_previousPairs, _pairs) = (_pairs, _previousPairs);
        // After the swap this is the older list, emptied so that its storage is reused by the next
        // step's AddPair calls.
        _pairs.Clear();
        _previousIndex.Clear();
        for (var i = 0; i < _previousPairs.Count; i++)
        {
            _previousIndex[PairKey(_previousPairs[i].SequenceA, _previousPairs[i].SequenceB)] = i;
        }

        // Handlers may switch colliders off or query the world; the events are all decided by now.
        for (var i = 0; i < _events.Count; i++)
        {
            var item = _events[i];
            var pair = item.Pair;
            // Checked again because a handler of an earlier event may have removed either
            // collider.
            if (!StillInWorld(pair))
            {
                continue;
            }

            Deliver(item.Phase, pair.A, pair.B, new Collision(pair.B, pair.A, pair.RelativeVelocity, pair.Point, pair.Normal), pair.IsTrigger);
            if (StillInWorld(pair))
            {
                // Seen from B, the velocity and normal are reversed, so that each receiver gets a
                // normal pointing toward its own collider.
                Deliver(item.Phase, pair.B, pair.A, new Collision(pair.A, pair.B, -pair.RelativeVelocity, pair.Point, -pair.Normal), pair.IsTrigger);
            }
        }

        _events.Clear();
    }

    /// <summary>Tells the behaviours of <paramref name="self"/>'s object, and of its body's object if that differs.</summary>
    private void Deliver(PairPhase phase, Collider self, Collider other, in Collision collision, bool isTrigger)
    {
        var owner = self.SceneObject;
        DeliverTo(owner, phase, other, collision, isTrigger);
        var bodyOwner = self.Body?.SceneObject;
        if (bodyOwner is not null && !ReferenceEquals(bodyOwner, owner))
        {
            DeliverTo(bodyOwner, phase, other, collision, isTrigger);
        }
    }

    private void DeliverTo(SceneObject target, PairPhase phase, Collider other, in Collision collision, bool isTrigger)
    {
        var components = target.ComponentList;
        // Indexing holds no enumerator, so a handler that adds or removes components can't
        // invalidate the loop with an exception.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }

            // Caught per behaviour, so one failing handler is logged and the rest still run.
            try
            {
                switch (phase)
                {
                    case PairPhase.Enter when isTrigger && behaviour is ITriggerEnterHandler handler:
                        handler.OnTriggerEnter(other);
                        break;
                    case PairPhase.Exit when isTrigger && behaviour is ITriggerExitHandler handler:
                        handler.OnTriggerExit(other);
                        break;
                    case PairPhase.Enter when !isTrigger && behaviour is ICollisionEnterHandler handler:
                        handler.OnCollisionEnter(collision);
                        break;
                    case PairPhase.Stay when !isTrigger && behaviour is ICollisionStayHandler handler:
                        handler.OnCollisionStay(collision);
                        break;
                    case PairPhase.Exit when !isTrigger && behaviour is ICollisionExitHandler handler:
                        handler.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception exception)
            {
                World.Log.Exception(exception, $"{behaviour.GetType().Name} {phase} {(isTrigger ? "trigger" : "collision")} handler on '{target.Name}' failed");
            }
        }
    }

    private readonly record struct ContactPair(
        Collider A,
        Collider B,
        int SequenceA,
        int SequenceB,
        bool IsTrigger,
        Vector3 RelativeVelocity,
        Vector3 Point,
        Vector3 Normal);

    private readonly record struct PairEvent(PairPhase Phase, ContactPair Pair);
}
