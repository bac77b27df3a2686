/*
 * Keeps a list of registrations, each a component's parameterless method found by name, and calls
 * those whose game time has come. Start resolves the method by reflection, binds it to the
 * component and adds a registration; RunDue, the frame's timed-call phase, invokes what is due.
 * Cancelling only sets a flag, and flagged registrations leave the list at the end of RunDue, when
 * they are cleared and stacked for Start to reuse.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Timing;

/// <summary>Runs timed repeating calls in game time, at most one call of each per frame.</summary>
public sealed class TimedCallScheduler
{
    /// <summary>
    /// Shared by all schedulers. A failed lookup is cached as null, so a missing name is searched
    /// for only once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Operations = new();
    private readonly Clock clock;
    private readonly List<TimedCall> calls = new();
    private readonly Stack<TimedCall> ended = new();

    /// <summary>Each component's operations bound once, so starting one again every frame allocates nothing.</summary>
    private readonly ConditionalWeakTable<Component, Dictionary<string, Action>> bound = new();
    private TimedCall[] snapshot = new TimedCall[16];

    internal TimedCallScheduler(Clock clock)
    {
        this.clock = clock;
    }

    /// <summary>
    /// Cancelled registrations still count until the next RunDue removes them.
    /// </summary>
    public int Count => calls.Count;

    internal void Start(Component owner, string operation, float delay, float interval)
    {
        MethodInfo? method = FindOperation(owner.GetType(), operation);
        if (method is null)
        {
            DebugLog.Warning($"{owner}: no operation '{operation}' to call.");
            return;
        }

        // The delegates refer back to their owner, but the weak table still lets an otherwise
        // unreachable component be collected.
        Dictionary<string, Action> operations = bound.GetOrCreateValue(owner);
        if (!operations.TryGetValue(operation, out Action? call))
        {
            call = method.CreateDelegate<Action>(owner);
            operations[operation] = call;
        }

        TimedCall registration = ended.TryPop(out TimedCall? reused) ? reused : new TimedCall();
        // A negative delay counts as zero, which makes the call due at the next RunDue. Starting
        // an operation twice gives two independent registrations.
        calls.Add(registration.Set(owner, operation, call, clock.GameTime + Math.Max(0f, delay), interval));
    }

    internal void Cancel(Component owner, string operation)
    {
        foreach (TimedCall t in calls)
        {
            if (t.Owner == owner && t.Operation == operation)
            {
                t.Cancelled = true;
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (TimedCall t in calls)
        {
            if (t.Owner == owner)
            {
                t.Cancelled = true;
            }
        }
    }

    internal bool IsActive(Component owner, string operation)
    {
        foreach (TimedCall t in calls)
        {
            if (!t.Cancelled && t.Owner == owner && t.Operation == operation)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The timed-call phase of a frame.</summary>
    internal void RunDue()
    {
        int n = calls.Count;
        if (n == 0)
        {
            return;
        }

        if (snapshot.Length < n)
        {
            snapshot = new TimedCall[Math.Max(n, snapshot.Length * 2)];
        }

        // Calls may start others and so change the list; the copy keeps this pass to the first n,
        // and newcomers wait for the next one.
        calls.CopyTo(snapshot);
        double now = clock.GameTime;
        for (int i = 0; i < n; i++)
        {
            TimedCall t = snapshot[i];
            if (t.Cancelled || now < t.NextAt)
            {
                continue;
            }

            if (!t.Owner.IsAlive)
            {
                t.Cancelled = true;
                continue;
            }

            if (!t.Owner.Owner.ActiveInHierarchy)
            {
                // NextAt stays as it is, so an overdue call runs in the first pass after its
                // object is active again.
                continue;
            }

            if (t.Interval <= 0f)
            {
                // A one-shot is flagged before it runs, so IsActive no longer reports it during
                // its own call, and a restart from there adds a fresh registration.
                t.Cancelled = true;
            }
            else
            {
                // Never more than one call per frame: a long frame skips the calls it missed.
                t.NextAt += t.Interval;
                // With NextAt 10 and interval 0.5, a pass at 10.1 schedules 10.5 and keeps the
                // rhythm; a pass at 11.2 schedules 11.7.
                if (t.NextAt <= now)
                {
                    t.NextAt = now + t.Interval;
                }
            }

            try
            {
                t.Call();
            }
            catch (Exception e)
            {
                // A repeating call that throws stays registered, its next time already set.
                DebugLog.Error($"{t.Owner}: timed call {t.Operation} failed: {e}");
            }
        }

        Array.Clear(snapshot, 0, n);
        RemoveCancelled();
    }

    private void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            TimedCall t = calls[i];
            if (t.Cancelled)
            {
                t.Clear();
                ended.Push(t);
            }
            else
            {
                // Survivors move down in order: from A, cancelled B, C, the list becomes A, C with
                // kept at 2, and the tail is cut.
                calls[kept++] = t;
            }
        }

        calls.RemoveRange(kept, calls.Count - kept);
    }

    /// <summary>The parameterless void method named <paramref name="operation"/> of <paramref name="type"/> or a base, found once per pair.</summary>
    internal static MethodInfo? FindOperation(Type type, string operation) => Operations.GetOrAdd((type, operation), static key => Find(key.Item1, key.Item2));

    private static MethodInfo? Find(Type type, string operation)
    {
        // Walking up type by type also reaches private methods of base classes, which a lookup on
        // the derived type would not return.
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
            {
                return m;
            }
        }

        return null;
    }
}
