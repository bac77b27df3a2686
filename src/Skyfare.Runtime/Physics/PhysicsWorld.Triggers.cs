using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyfare.Runtime.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyfare.Runtime.Physics;

/// <summary>
/// Trigger tracking. The solver never sees trigger pairs (the contact filter drops them), so overlaps are found here
/// after each step: every shape of a moving body (dynamic or kinematic) is tested against the tree, which covers a static
/// trigger entered by a body, a trigger on a body touching static colliders, and two bodies. Two static colliders and two
/// triggers never report each other. An entry is counted once per trigger and entering body (or static collider), and both
/// sides' objects get <c>OnTriggerEntered</c>. A pair whose trigger or body is switched off keeps its entry, so switching it
/// back on while still inside does not fire again.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly HashSet<TriggerPair> inside = new();
    private readonly HashSet<TriggerPair> touching = new();
    private readonly List<TriggerPair> touchingOrder = new();
    private readonly List<TriggerPair> entered = new();
    private readonly List<TriggerPair> kept = new();

    private void UpdateTriggers()
    {
        touching.Clear();
        touchingOrder.Clear();
        foreach (RigidBody body in bodies)
        {
            foreach (Collider c in body.Colliders)
            {
                foreach (RigidBodyShape shape in c.Shapes)
                {
                    FindTouching(c, shape);
                }
            }
        }

        // Entries are pairs touching now that were not inside before.
        entered.Clear();
        foreach (TriggerPair pair in touchingOrder)
        {
            if (!inside.Contains(pair))
            {
                entered.Add(pair);
            }
        }

        // Pairs no longer touching have left, unless a side is switched off and cannot tell.
        kept.Clear();
        foreach (TriggerPair pair in inside)
        {
            if (!touching.Contains(pair) && IsSuspended(pair))
            {
                kept.Add(pair);
            }
        }

        inside.Clear();
        foreach (TriggerPair pair in touchingOrder)
        {
            inside.Add(pair);
        }

        foreach (TriggerPair pair in kept)
        {
            inside.Add(pair);
        }
    }

    private void FindTouching(Collider collider, RigidBodyShape shape)
    {
        JBody? body = shape.RigidBody;
        if (body is null)
        {
            return;
        }

        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, shape.WorldBoundingBox);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not RigidBodyShape other || other.RigidBody is not { } otherBody || otherBody == body || ColliderOf(proxy) is not { } otherCollider)
            {
                continue;
            }

            if (collider.IsTrigger == otherCollider.IsTrigger || !LayersCollide(collider.Owner.Layer, otherCollider.Owner.Layer))
            {
                continue;
            }

            TriggerPair pair = collider.IsTrigger ? new TriggerPair(collider, otherCollider) : new TriggerPair(otherCollider, collider);
            if (touching.Contains(pair))
            {
                continue;
            }

            ref Jitter2.Dynamics.RigidBodyData a = ref body.Data;
            ref Jitter2.Dynamics.RigidBodyData b = ref otherBody.Data;
            if (NarrowPhase.Overlap(shape, other, a.Orientation, b.Orientation, a.Position, b.Position))
            {
                touching.Add(pair);
                touchingOrder.Add(pair);
            }
        }
    }

    private static bool IsSuspended(TriggerPair pair)
    {
        if (!pair.Trigger.IsAlive || !pair.Participant.IsAlive || !pair.Other.IsAlive)
        {
            return false;
        }

        return !pair.Trigger.IsActiveAndEnabled || !pair.Participant.IsActiveAndEnabled || !pair.Other.IsActiveAndEnabled;
    }

    private void DeliverTriggerEntries()
    {
        // Hooks may change the world; the entries were collected first.
        foreach (TriggerPair pair in entered)
        {
            SceneObject triggerObject = pair.Trigger.Owner;
            SceneObject otherObject = pair.Participant.Owner;
            graph.DeliverTriggerEntered(triggerObject, otherObject);
            if (pair.Trigger.AttachedBody is { } carrier && carrier.Owner != triggerObject)
            {
                graph.DeliverTriggerEntered(carrier.Owner, otherObject);
            }

            graph.DeliverTriggerEntered(otherObject, triggerObject);
            if (pair.Other.Owner != otherObject)
            {
                graph.DeliverTriggerEntered(pair.Other.Owner, triggerObject);
            }
        }

        entered.Clear();
    }
}
