using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyfare.Runtime.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyfare.Runtime.Physics;

/// <summary>
/// Trigger tracking. The solver never sees trigger pairs (the contact filter drops them), so overlaps are found here
/// after each step: every shape of a moving body (dynamic or kinematic) is tested against the tree, which covers a static
/// trigger entered by a body, a trigger on a body touching static colliders, and two bodies. Solid shapes are checked
/// against the list of trigger shapes; triggers on moving bodies query the tree. Two static colliders and two
/// triggers never report each other. An entry is counted once per trigger and entering body (or static collider), and both
/// sides' objects get <c>OnTriggerEntered</c>. A pair whose trigger or body is switched off keeps its entry, so switching it
/// back on while still inside does not fire again.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<RigidBodyShape> triggerShapes = new();
    private JBoundingBox[] triggerBoxes = new JBoundingBox[64];
    private readonly HashSet<TriggerPair> inside = new();
    private readonly HashSet<TriggerPair> touching = new();
    private readonly List<TriggerPair> touchingOrder = new();
    private readonly List<TriggerPair> entered = new();
    private readonly List<TriggerPair> kept = new();

    private void UpdateTriggers()
    {
        RefreshTriggerBoxes();
        touching.Clear();
        touchingOrder.Clear();
        foreach (RigidBody body in bodies)
        {
            foreach (Collider c in body.Colliders)
            {
                foreach (RigidBodyShape shape in c.Shapes)
                {
                    if (c.IsTrigger)
                    {
                        FindTouching(c, shape);
                    }
                    else
                    {
                        ScanTriggers(c, shape);
                    }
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

    /// <summary>A trigger on a moving body against everything its box touches.</summary>
    private void FindTouching(Collider collider, RigidBodyShape shape)
    {
        candidates.Clear();
        var sink = new ProxySink(candidates);
        Native.DynamicTree.Query(ref sink, shape.WorldBoundingBox);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is RigidBodyShape other)
            {
                TestPair(collider, shape, other);
            }
        }
    }

    /// <summary>A solid shape of a moving body against the trigger shapes; a packed list of boxes beats a tree walk.</summary>
    private void ScanTriggers(Collider collider, RigidBodyShape shape)
    {
        JBoundingBox box = shape.WorldBoundingBox;
        for (int i = 0; i < triggerShapes.Count; i++)
        {
            if (!JBoundingBox.Disjoint(box, triggerBoxes[i]))
            {
                TestPair(collider, shape, triggerShapes[i]);
            }
        }
    }

    /// <summary>Static triggers keep their boxes until moved; those on bodies move every step.</summary>
    private void RefreshTriggerBoxes()
    {
        foreach (RigidBody body in bodies)
        {
            foreach (Collider c in body.Colliders)
            {
                if (c.IsTrigger)
                {
                    RefreshTriggerBoxes(c);
                }
            }
        }
    }

    private void RefreshTriggerBoxes(Collider c)
    {
        for (int i = 0; i < triggerShapes.Count; i++)
        {
            if (ColliderOf(triggerShapes[i]) == c)
            {
                triggerBoxes[i] = triggerShapes[i].WorldBoundingBox;
            }
        }
    }

    private void TestPair(Collider collider, RigidBodyShape shape, RigidBodyShape other)
    {
        if (shape.RigidBody is not { } body || other.RigidBody is not { } otherBody || otherBody == body || ColliderOf(other) is not { } otherCollider)
        {
            return;
        }

        if (collider.IsTrigger == otherCollider.IsTrigger || !LayersCollide(collider.Owner.Layer, otherCollider.Owner.Layer))
        {
            return;
        }

        TriggerPair pair = collider.IsTrigger ? new TriggerPair(collider, otherCollider) : new TriggerPair(otherCollider, collider);
        if (touching.Contains(pair))
        {
            return;
        }

        ref Jitter2.Dynamics.RigidBodyData a = ref body.Data;
        ref Jitter2.Dynamics.RigidBodyData b = ref otherBody.Data;
        if (NarrowPhase.Overlap(shape, other, a.Orientation, b.Orientation, a.Position, b.Position))
        {
            touching.Add(pair);
            touchingOrder.Add(pair);
        }
    }

    /// <summary>Keeps the trigger shape list in step with a collider whose shapes were just built.</summary>
    internal void TrackShapes(Collider c)
    {
        if (!c.IsTrigger)
        {
            return;
        }

        foreach (RigidBodyShape shape in c.Shapes)
        {
            if (triggerShapes.Count == triggerBoxes.Length)
            {
                Array.Resize(ref triggerBoxes, triggerBoxes.Length * 2);
            }

            triggerBoxes[triggerShapes.Count] = shape.WorldBoundingBox;
            triggerShapes.Add(shape);
        }
    }

    /// <summary>Drops a collider's shapes from the trigger list before they are cleared.</summary>
    internal void UntrackShapes(Collider c)
    {
        for (int i = triggerShapes.Count - 1; i >= 0 && c.Shapes.Count > 0; i--)
        {
            if (ColliderOf(triggerShapes[i]) == c)
            {
                int last = triggerShapes.Count - 1;
                triggerShapes[i] = triggerShapes[last];
                triggerBoxes[i] = triggerBoxes[last];
                triggerShapes.RemoveAt(last);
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
