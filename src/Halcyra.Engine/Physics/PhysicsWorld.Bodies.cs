using System.Numerics;

namespace Halcyra.Engine.Physics;

// Rigid-body integration and solid contacts.
public sealed partial class PhysicsWorld
{
    /// <summary>Most sub-steps one body takes in one step; past that a very fast, very thin body can
    /// still pass through a thin wall (at 64 sub-steps a 0.5-radius body is safe up to about 800 units/s).</summary>
    const int MaxSubSteps = 64;

    /// <summary>Push-out passes per sub-step: enough to settle a body in a corner between two walls.</summary>
    const int ContactPasses = 3;

    void StepBody(RigidBody b, float dt)
    {
        var t = b.Transform;
        if (b.IsKinematic)
        {
            // Moved only by the game: MovePosition lands exactly where asked.
            if (b.hasMoveRotation) t.Rotation = b.moveRotation;
            if (b.hasMovePosition) t.Position = b.movePosition;
            b.hasMovePosition = b.hasMoveRotation = false;
            b.pendingAcceleration = Vector3.Zero;
            return;
        }
        Vector3 v = b.Velocity;
        if (b.UseGravity) v += Gravity * dt;
        v += b.pendingAcceleration * dt;
        b.pendingAcceleration = Vector3.Zero;
        if (b.Drag > 0) v *= Math.Clamp(1f - b.Drag * dt, 0f, 1f);
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) v = Vector3.Zero;

        if (b.hasMoveRotation) t.Rotation = b.moveRotation;
        else if (!b.FreezeRotation)
        {
            Vector3 w = b.AngularVelocity;
            float rate = w.Length();
            if (rate > 1e-9f && float.IsFinite(rate)) t.Rotation = Quaternion.CreateFromAxisAngle(w / rate, rate * dt) * t.Rotation;
        }
        Vector3 move = b.hasMovePosition ? b.movePosition - t.Position : v * dt;
        b.hasMovePosition = b.hasMoveRotation = false;
        MoveWithContacts(b, t, ref v, move);
        b.Velocity = v;
    }

    /// <summary>
    /// Moves a body by <paramref name="move"/> in sub-steps no longer than half its thinnest solid
    /// collider, so it cannot skip through a wall; after each sub-step every solid collider is pushed
    /// out of the static ones it overlaps, and the velocity (and the rest of the move) loses its part
    /// into the surface, which leaves the part along it: the body slides.
    /// </summary>
    void MoveWithContacts(RigidBody b, Core.Transform t, ref Vector3 v, Vector3 move)
    {
        var cols = b.colliders;
        float thickness = float.PositiveInfinity;
        Bounds box = default;
        bool any = false;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (!IsSolidPart(c)) continue;
            c.RefreshShape(false, out _);
            thickness = MathF.Min(thickness, c.shape.Thickness);
            box = any ? box.Union(c.bounds) : c.bounds;
            any = true;
        }
        if (!any || move == Vector3.Zero) { if (move != Vector3.Zero) t.Position += move; return; }

        // Everything the body could meet on its way, found once for all sub-steps.
        candidates.Clear();
        Bounds swept = box.Swept(move).Expanded(0.1f);
        grid.Query(swept, candidates);
        for (int i = 0; i < terrains.Count; i++)
            if (terrains[i].bounds.Intersects(swept)) candidates.Add(terrains[i]);
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (candidates[i].IsTrigger) candidates.RemoveAt(i);
        if (candidates.Count == 0) { t.Position += move; return; }

        float stepLength = MathF.Max(0.5f * thickness, 1e-3f);
        int n = (int)Math.Clamp(MathF.Ceiling(move.Length() / stepLength), 1f, MaxSubSteps);
        Vector3 step = move / n, offset = Vector3.Zero;
        for (int s = 0; s < n; s++)
        {
            TranslateSolids(cols, step);
            offset += step;
            for (int pass = 0; pass < ContactPasses; pass++)
            {
                bool pushed = false;
                for (int i = 0; i < cols.Count; i++)
                {
                    var c = cols[i];
                    if (!IsSolidPart(c)) continue;
                    for (int k = 0; k < candidates.Count; k++)
                    {
                        if (!Contact.Penetration(c.shape, candidates[k].shape, out Vector3 normal, out float depth) || depth <= 1e-6f) continue;
                        Vector3 push = normal * depth;
                        TranslateSolids(cols, push);
                        offset += push;
                        v -= normal * MathF.Min(0f, Vector3.Dot(v, normal));
                        step -= normal * MathF.Min(0f, Vector3.Dot(step, normal));
                        pushed = true;
                    }
                }
                if (!pushed) break;
            }
        }
        t.Position += offset;
    }

    static bool IsSolidPart(Collider c) => !c.IsTrigger && c.state == ColliderState.Moving;

    static void TranslateSolids(List<Collider> cols, Vector3 d)
    {
        for (int i = 0; i < cols.Count; i++)
            if (IsSolidPart(cols[i])) cols[i].shape.Translate(d);
    }
}
