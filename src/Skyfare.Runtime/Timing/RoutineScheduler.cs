using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Timing;

/// <summary>Resumes routines at the frame phase or the end of the frame, each when its wait is over.</summary>
public sealed class RoutineScheduler
{
    private static readonly Predicate<Routine> IsFinished = static r => r.IsDone;
    private readonly Clock clock;
    private readonly List<Routine> routines = new();
    private Routine[] snapshot = new Routine[32];
    private long stepSerial;

    internal RoutineScheduler(Clock clock)
    {
        this.clock = clock;
    }

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.IsAlive || !owner.Owner.ActiveInHierarchy)
        {
            DebugLog.Warning($"{owner}: routine not started, its object is inactive or destroyed.");
            routine.Stop();
            return routine;
        }

        if (Advance(routine))
        {
            routines.Add(routine);
        }

        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (Routine r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (Routine r in routines)
        {
            if (r.Owner.Owner == obj)
            {
                r.Stop();
            }
        }
    }

    /// <summary>The frame phase: every wait but the end-of-frame one.</summary>
    internal void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>After rendering: routines waiting for the end of a frame that began before this phase.</summary>
    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        int n = routines.Count;
        if (n == 0)
        {
            return;
        }

        if (snapshot.Length < n)
        {
            snapshot = new Routine[Math.Max(n, snapshot.Length * 2)];
        }

        routines.CopyTo(snapshot);
        long serialAtStart = stepSerial;
        for (int i = 0; i < n; i++)
        {
            Routine r = snapshot[i];
            if (r.IsDone)
            {
                continue;
            }

            if (!r.Owner.IsAlive || !r.Owner.Owner.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }

            if (IsDue(r, endOfFrame, serialAtStart))
            {
                Advance(r);
            }
        }

        Array.Clear(snapshot, 0, n);
        routines.RemoveAll(IsFinished);
    }

    private bool IsDue(Routine r, bool endOfFrame, long serialAtStart)
    {
        Wait wait = r.Current;
        if (endOfFrame)
        {
            // An end-of-frame wait set during this very phase waits for the next frame's end.
            return wait.Kind == WaitKind.EndOfFrame && r.StepSerial <= serialAtStart;
        }

        // Time waits never resume in the frame that set them, even when zero long.
        bool earlierFrame = r.LastStepFrame < clock.FrameCount;
        return wait.Kind switch
        {
            WaitKind.NextFrame => earlierFrame,
            WaitKind.Seconds => earlierFrame && clock.GameTime >= r.ResumeAt,
            WaitKind.UnscaledSeconds => earlierFrame && clock.UnscaledTime >= r.ResumeAt,
            WaitKind.Completion => wait.Completion is null || wait.Completion.IsDone,
            _ => false,
        };
    }

    /// <summary>Runs one step and records when the next is due; a failing step ends the routine.</summary>
    private bool Advance(Routine r)
    {
        bool running;
        try
        {
            running = r.Step();
        }
        catch (Exception e)
        {
            DebugLog.Error($"{r.Owner}: routine failed: {e}");
            r.Stop();
            return false;
        }

        if (!running)
        {
            return false;
        }

        Wait wait = r.Current;
        r.StepSerial = ++stepSerial;
        r.LastStepFrame = clock.FrameCount;
        r.ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => clock.GameTime + wait.Duration,
            WaitKind.UnscaledSeconds => clock.UnscaledTime + wait.Duration,
            _ => 0,
        };
        return true;
    }
}
