/*
 * Runs components through starts, physics steps, frames and trigger entries, and finally destroys
 * them. Dispatch walks a snapshot of one hook list and passes over components that are dead,
 * inactive or not yet started. Destruction is deferred: ProcessDestroys works through the queues,
 * running the last hooks, and then compacts the lists. It must not be called from inside a
 * dispatched hook, because compacting can clear the array Dispatch is still walking.
 */
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Scene;

public sealed partial class SceneGraph
{
    private static readonly Action<Component> FrameHook = static c => c.RunFrame();
    private static readonly Action<Component> LateFrameHook = static c => c.RunLateFrame();
    private static readonly Action<Component> PhysicsStepHook = static c => c.RunPhysicsStep();
    private static readonly Action<Component> AfterPhysicsStepHook = static c => c.RunAfterPhysicsStep();

    /// <summary>Starts every component queued since the last call, including ones queued by these starts.</summary>
    internal void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            Component c = startQueue[i];
            // Cleared even when the start is skipped below, so a component that is inactive now
            // does not go on looking queued.
            c.IsStartQueued = false;
            if (c.IsAlive && !c.IsStarted && !c.IsPendingDestroy && !c.Owner.IsPendingDestroy && c.IsActiveAndEnabled)
            {
                // Set before the hook, so a start that throws is not tried again.
                c.IsStarted = true;
                Guard(c, static x => x.RunStart());
            }
        }

        startQueue.Clear();
    }

    internal void RunPhysicsStep() => Dispatch(physicsList, PhysicsStepHook);

    internal void RunAfterPhysicsStep() => Dispatch(afterPhysicsList, AfterPhysicsStepHook);

    internal void RunFrame() => Dispatch(frameList, FrameHook);

    internal void RunLateFrame() => Dispatch(lateFrameList, LateFrameHook);

    /// <summary>Delivers a trigger entry to every live, active component of <paramref name="target"/>.</summary>
    public void DeliverTriggerEntered(SceneObject target, SceneObject other)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        // Takes no snapshot: a component added by a handler can come up in this loop, but gets the
        // entry only if already started.
        for (int i = 0; i < target.Components.Count; i++)
        {
            Component c = target.Components[i];
            if (c.Hooks.TriggerEntered && c.IsAlive && c.IsStarted && c.IsActiveAndEnabled)
            {
                try
                {
                    c.RunTriggerEntered(other);
                }
                catch (Exception e)
                {
                    DebugLog.Error($"{c}: {e}");
                }
            }
        }
    }

    /// <summary>Destroys what was marked during the frame; hooks that destroy more are handled in the same pass.</summary>
    internal void ProcessDestroys()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            Component c = componentDestroyQueue[i];
            if (c.IsAlive)
            {
                DestroyComponentNow(c);
                c.Owner.DetachComponent(c);
            }
        }

        componentDestroyQueue.Clear();

        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
        // Dead entries leave in one sweep per list, and only where MarkDead was called; until then
        // Dispatch skips them by IsAlive.
        frameList.Compact();
        lateFrameList.Compact();
        physicsList.Compact();
        afterPhysicsList.Compact();
    }

    /// <summary>Marks every object of older loads that does not live across loads; the next destroy pass removes them.</summary>
    internal void DestroySceneObjects()
    {
        foreach (SceneObject root in roots)
        {
            // Only roots are tested: DestroyNow takes the whole subtree without looking at
            // LivesAcrossLoads on the children.
            if (!root.LivesAcrossLoads)
            {
                Destroy(root);
            }
        }
    }

    private static void Dispatch(ComponentList list, Action<Component> hook)
    {
        if (list.Count == 0)
        {
            return;
        }

        foreach (Component c in list.Snapshot())
        {
            // Tested at each component's turn, since an earlier hook in the same pass may have
            // disabled or destroyed it. One added during the pass is not in the snapshot and waits
            // for the next.
            if (c.IsStarted && c.IsAlive && c.IsActiveAndEnabled)
            {
                try
                {
                    hook(c);
                }
                catch (Exception e)
                {
                    DebugLog.Error($"{c}: {e}");
                }
            }
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        // Reached when an object was queued twice or already went with its parent.
        if (!obj.IsAlive)
        {
            return;
        }

        // Children first, so a parent's destroy hook still sees a consistent subtree above it.
        while (obj.Transform.ChildCount > 0)
        {
            Transform child = obj.Transform.Children[obj.Transform.ChildCount - 1];
            DestroyNow(child.Owner);
            // Needed for a child that was already dead: DestroyNow returns at once for it, and
            // without this removal ChildCount would not fall and the loop would not end.
            obj.Transform.RemoveChildSilently(child);
        }

        for (int i = 0; i < obj.Components.Count; i++)
        {
            Component c = obj.Components[i];
            if (c.IsAlive)
            {
                DestroyComponentNow(c);
            }
        }

        Host.Routines.StopAllOf(obj);
        // Cleared only after the component hooks above, so they still find their owner alive.
        obj.IsAlive = false;
        obj.Transform.Parent?.RemoveChildSilently(obj.Transform);
        if (obj.Transform.Parent is null)
        {
            roots.Remove(obj);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        // A component never created gets neither hook; one created but inactive gets only
        // RunDestroyed.
        bool wasRunning = c.IsCreated && c.IsActiveAndEnabled;
        if (wasRunning)
        {
            Guard(c, static x => x.RunDisabled());
        }

        if (c.IsCreated)
        {
            Guard(c, static x => x.RunDestroyed());
        }

        c.MarkDestroyed();
        // Comes after the hooks, so routines and timed calls they start on this component are
        // ended too.
        Host.Routines.StopAll(c);
        Host.TimedCalls.CancelAll(c);
        if (c.Hooks.Frame)
        {
            frameList.MarkDead();
        }

        if (c.Hooks.LateFrame)
        {
            lateFrameList.MarkDead();
        }

        if (c.Hooks.PhysicsStep)
        {
            physicsList.MarkDead();
        }

        if (c.Hooks.AfterPhysicsStep)
        {
            afterPhysicsList.MarkDead();
        }
    }
}
