namespace Skyfare.Runtime.Raylib;

/// <summary>Reads the devices at the start of each frame and feeds the runtime's input.</summary>
public interface IInputPoller
{
    void Poll();
}
