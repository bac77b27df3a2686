namespace Skyfare.Runtime.Input;

/// <summary>A device backend (or a test script) that reports what is held right now, once per frame.</summary>
public interface IInputSource
{
    /// <summary>Writes the current device state into <paramref name="snapshot"/>, which arrives cleared.</summary>
    void Poll(InputSnapshot snapshot);
}
