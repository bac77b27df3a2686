/*
 * Stores the setting so it reads back as set, without touching the screen.
 */
namespace Skyfare.Runtime.Services;

internal sealed class NullScreenAwake() : UnavailableService("screen-awake setting"), IScreenAwake
{
    private bool neverSleep;

    public bool NeverSleep
    {
        get => neverSleep;
        set
        {
            neverSleep = value;
            Tell();
        }
    }
}
