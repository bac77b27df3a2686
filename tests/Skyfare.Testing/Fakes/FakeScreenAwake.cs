/*
 * Counts each assignment to NeverSleep, including one that repeats the current value, so redundant
 * writes show up.
 */
using Skyfare.Runtime.Services;

namespace Skyfare.Testing.Fakes;

public sealed class FakeScreenAwake : IScreenAwake
{
    private bool neverSleep;

    public bool NeverSleep
    {
        get => neverSleep;
        set
        {
            neverSleep = value;
            SetCount++;
        }
    }

    public int SetCount { get; private set; }
}
