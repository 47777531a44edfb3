/*
 * Advances rigid bodies by one fixed step, using the body list, collider shapes and grid that the
 * rest of the class maintains. Step drives it all: Integrate moves transforms, FindContacts tests
 * the colliders of active bodies against grid candidates, and ResolveContacts turns the recorded
 * contacts into position and velocity changes. Shapes and grid cells are derived from transforms,
 * so FlushPending has to run after a stage that moves transforms and before one that reads shapes.
 * Contacts are measured once per step; the solver works from those depths and normals and does not
 * test shapes again.
 */
using System.Numerics;

namespace Gunrail.Engine.Physics;

// One physics step: move the bodies, find what touches what, push dynamic bodies out of solids.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Contacts are solved one after another, so stopping a body at one can make it approach
    /// another again; repeated passes even this out.
    /// </summary>
    private const int VelocityIterations = 4;

    private readonly List<SolidContact> _contacts = [];

    /// <summary>Runs one step of <paramref name="deltaTime"/> seconds; the frame loop calls it once per physics step.</summary>
    internal void Step(float deltaTime)
    {
        // Written as a negated test so that NaN is rejected along with zero and negative steps;
        // Integrate divides by this value.
        if (!(deltaTime > 0f))
        {
            return;
        }

        // Picks up transforms changed since the last flush, so the sweeps in Integrate meet
        // colliders where they are now.
        FlushPending();
        Integrate(deltaTime);
        FlushPending();
        FindContacts();
        ResolveContacts();
        FlushPending();
        RaiseEvents();
    }

    private static Vector3 VelocityOf(Rigidbody? body) => body is null ? Vector3.Zero : body.Velocity;

    /// <summary>
    /// For a box, the smallest half extent: (2, 0.5, 1) gives 0.5.
    /// </summary>
    private static float InscribedRadius(in WorldShape shape) =>
        shape.IsRound ? shape.Radius : MathF.Min(shape.HalfExtents.X, MathF.Min(shape.HalfExtents.Y, shape.HalfExtents.Z));

    private void Integrate(float deltaTime)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.SceneObject.ActiveInHierarchy)
            {
                // Makes a kinematic body that becomes active again start with zero measured
                // velocity, instead of counting the whole distance moved while inactive as one
                // step's motion.
                body.WasSimulated = false;
                continue;
            }

            var transform = body.Transform;
            // Requested poses are applied before the kinematic branch, so a MovePosition shows up
            // in the velocity measured there.
            if (body.PendingRotation is { } rotation)
            {
                transform.Rotation = rotation;
                body.PendingRotation = null;
            }

            if (body.PendingPosition is { } position)
            {
                transform.Position = position;
                body.PendingPosition = null;
            }

            if (!body.IsDynamic)
            {
                var now = transform.Position;
                // Moving from x = 1 to x = 1.1 in 0.02 s reads as 5 units per second.
                body.MeasuredVelocity = body.WasSimulated ? (now - body.LastStepPosition) / deltaTime : Vector3.Zero;
                body.LastStepPosition = now;
                body.WasSimulated = true;
                // Drops acceleration queued while the body was still dynamic, which would
                // otherwise act once it became dynamic again.
                body.PendingAcceleration = Vector3.Zero;
                continue;
            }

            // Velocity is updated before position, so this step's gravity already counts in this
            // step's motion: from rest, 0.02 s at -9.81 gives -0.1962, and a move of about
            // -0.0039.
            var velocity = body.LinearVelocity;
            if (body.UseGravity)
            {
                velocity += Gravity * deltaTime;
            }

            velocity += body.PendingAcceleration * deltaTime;
            body.PendingAcceleration = Vector3.Zero;
            if (body.Drag > 0f)
            {
                // Dividing can shrink the velocity but never reverse it, however large the drag:
                // drag 50 over 0.02 s halves it.
                velocity /= 1f + (body.Drag * deltaTime);
            }

            body.LinearVelocity = velocity;
            var spin = body.AngularVelocity;
            if (body.AngularDrag > 0f && spin != Vector3.Zero)
            {
                spin /= 1f + (body.AngularDrag * deltaTime);
                body.AngularVelocity = spin;
            }

            var motion = velocity * deltaTime;
            if (body.ContinuousCollision && motion.LengthSquared() > 1e-12f)
            {
                motion = LimitMotion(body, motion);
            }

            if (motion != Vector3.Zero)
            {
                transform.Position += motion;
            }

            var angle = spin.Length() * deltaTime;
            // Also keeps a zero spin away from Normalize, which would yield NaN.
            if (angle > 1e-9f)
            {
                // Multiplying the turn on the left applies it about world axes; normalizing stops
                // rounding errors from building up over many steps.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle);
                transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
            }

            body.LastStepPosition = transform.Position;
            body.WasSimulated = true;
        }
    }

    /// <summary>Cuts a step's motion where the biggest sphere inside each solid collider of the body would first touch a solid.</summary>
    private Vector3 LimitMotion(Rigidbody body, Vector3 motion)
    {
        // The caller has ruled out near-zero motion, so the division below is well defined.
        var length = motion.Length();
        var direction = motion / length;
        var allowed = length;
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            var collider = body.Colliders[i];
            if (collider.IsTrigger)
            {
                continue;
            }

            var radius = InscribedRadius(collider.Shape);
            // Each sweep covers only the distance still allowed, so later colliders can shorten
            // the motion but never lengthen it.
            if (SweepForBody(body, collider, collider.Shape.Center, radius, direction, allowed, out var hit) && hit.Distance < allowed)
            {
                allowed = hit.Distance;
            }
        }

        return direction * allowed;
    }

    private void FindContacts()
    {
        _contacts.Clear();
        _pairs.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            for (var k = 0; k < body.Colliders.Count; k++)
            {
                FindContactsOf(body, body.Colliders[k]);
            }
        }

        _candidates.Clear();
    }

    private void FindContactsOf(Rigidbody body, Collider a)
    {
        // Widened by the contact margin, or solids separated by a gap smaller than it would be
        // dropped before the shape test.
        var reach = a.Bounds.Expanded(ContactOffset);
        var stamp = NextStamp();
        _candidates.Clear();
        var large = _grid.Large;
        for (var i = 0; i < large.Count; i++)
        {
            large[i].QueryStamp = stamp;
            _candidates.Add(large[i]);
        }

        _grid.Gather(reach, stamp, _candidates);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var b = _candidates[i];

            // Two colliders on bodies are seen from both sides; take the pair once, from the earlier one.
            if (ReferenceEquals(b.Body, body)
                || (b.Body is not null && b.EntrySequence < a.EntrySequence)
                || !reach.Overlaps(b.Bounds)
                || !LayersCollide(a, b))
            {
                continue;
            }

            // Handled before the dynamic check, so kinematic bodies set off triggers too. The
            // margin is 0 here, and no solid contact is recorded, so triggers never push.
            if (a.IsTrigger || b.IsTrigger)
            {
                if (ShapeContacts.Test(a.Shape, b.Shape, 0f, out var overlap))
                {
                    AddPair(a, b, isTrigger: true, Vector3.Zero, overlap.Point, overlap.Normal);
                }

                continue;
            }

            // Still or kinematic on both sides: nothing moves, nothing to report.
            if (!body.IsDynamic && b.Body?.IsDynamic != true)
            {
                continue;
            }

            if (ShapeContacts.Test(a.Shape, b.Shape, ContactOffset, out var contact))
            {
                _contacts.Add(new SolidContact(body, b.Body, contact));
                // The relative velocity is taken before ResolveContacts changes it, so the pair
                // keeps the speed of the impact.
                AddPair(a, b, isTrigger: false, VelocityOf(b.Body) - VelocityOf(body), contact.Point, contact.Normal);
            }
        }
    }

    private void ResolveContacts()
    {
        if (_contacts.Count == 0)
        {
            return;
        }

        foreach (var contact in _contacts)
        {
            contact.BodyA.Correction = Vector3.Zero;
            contact.BodyB?.Correction = Vector3.Zero;
        }

        // Positions: each contact owes only the depth earlier contacts have not already taken up.
        foreach (var contact in _contacts)
        {
            var inverseA = contact.BodyA.InverseMass;
            var inverseB = contact.BodyB?.InverseMass ?? 0f;
            var sum = inverseA + inverseB;
            if (sum <= 0f)
            {
                continue;
            }

            var normal = contact.Data.Normal;
            var moved = contact.BodyA.Correction - (contact.BodyB?.Correction ?? Vector3.Zero);
            // The normal points from B towards A, so the dot product is the separation already
            // gained. A box on two level floor tiles, 0.1 deep in both, is lifted 0.1 by the first
            // contact and owes 0 to the second.
            var depth = contact.Data.Depth - Vector3.Dot(moved, normal);
            if (depth <= 0f)
            {
                continue;
            }

            // Split by inverse mass, so the lighter body moves more: masses 1 and 3 at depth 0.4
            // move 0.3 and 0.1. A kinematic body has inverse mass 0 and stays put.
            contact.BodyA.Correction += normal * (depth * inverseA / sum);
            if (contact.BodyB is { } b && inverseB > 0f)
            {
                b.Correction -= normal * (depth * inverseB / sum);
            }
        }

        // Velocities: stop the approach along each normal (no bounce) and rub off sliding by friction.
        for (var iteration = 0; iteration < VelocityIterations; iteration++)
        {
            foreach (var contact in _contacts)
            {
                var a = contact.BodyA;
                var b = contact.BodyB;
                var inverseA = a.InverseMass;
                var inverseB = b?.InverseMass ?? 0f;
                var sum = inverseA + inverseB;
                if (sum <= 0f)
                {
                    continue;
                }

                var normal = contact.Data.Normal;
                // A kinematic body contributes its measured velocity, which is how a moving
                // platform pushes and carries others.
                var relative = VelocityOf(a) - VelocityOf(b);
                var approach = Vector3.Dot(relative, normal);
                // Bodies already separating are left alone; an impulse here would pull them
                // together.
                if (approach >= 0f)
                {
                    continue;
                }

                var impulse = -approach / sum;
                var change = normal * impulse;
                var tangent = relative - (normal * approach);
                var sliding = tangent.Length();
                if (sliding > 1e-6f)
                {
                    // Friction is the smaller of what stops the sliding and the coefficient times
                    // the push, so it never reverses the slide. With sliding 3, sum 1, impulse 4
                    // and friction 0.5, it takes 2 and leaves 1.
                    change -= tangent / sliding * MathF.Min(sliding / sum, _friction * impulse);
                }

                if (inverseA > 0f)
                {
                    a.LinearVelocity += change * inverseA;
                }

                if (b is not null && inverseB > 0f)
                {
                    b.LinearVelocity -= change * inverseB;
                }
            }
        }

        // A body may appear in several contacts; the first call applies its total and zeroes it,
        // so later calls do nothing.
        foreach (var contact in _contacts)
        {
            ApplyCorrection(contact.BodyA);
            if (contact.BodyB is { } b)
            {
                ApplyCorrection(b);
            }
        }
    }

    private static void ApplyCorrection(Rigidbody body)
    {
        if (body.Correction == Vector3.Zero)
        {
            return;
        }

        body.Transform.Position += body.Correction;
        // Moves the reference point along, so a body made kinematic later does not count this push
        // as its own motion.
        body.LastStepPosition = body.Transform.Position;
        body.Correction = Vector3.Zero;
    }

    /// <summary>A touching pair of solids with at least one dynamic body; A is always on a body.</summary>
    private readonly record struct SolidContact(Rigidbody BodyA, Rigidbody? BodyB, ContactData Data);
}
