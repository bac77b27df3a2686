using Skyfare.Runtime.Input;

namespace Skyfare.Runtime.Hosting;

public sealed partial class GameHost
{
    /// <summary>Keys, pointer, touches, gamepad and the binding table; polled at the start of every frame.</summary>
    public InputState Input { get; }

    /// <summary>The virtual input registry of named axes and buttons.</summary>
    public VirtualInput VirtualInput => Input.Virtual;
}
