namespace Skyfare.Runtime.Input;

/// <summary>What a binding row writes.</summary>
public enum BindingTarget
{
    /// <summary>An axis of the virtual input registry.</summary>
    VirtualAxis,

    /// <summary>A button of the virtual input registry.</summary>
    VirtualButton,

    /// <summary>A named device axis read raw through <see cref="InputState.GetAxisRaw"/>.</summary>
    DeviceAxis,
}
