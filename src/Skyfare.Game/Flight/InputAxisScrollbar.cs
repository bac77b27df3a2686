using Skyfare.Runtime.Components;

namespace Skyfare.Game.Flight;

/// <summary>Sets one virtual axis from an on-screen scrollbar's 0..1 value, as −1..1.</summary>
public sealed class InputAxisScrollbar : Component
{
    /// <summary>The virtual axis this scrollbar sets.</summary>
    public string axis = "";

    /// <summary>The scrollbar of the scene: the one created last.</summary>
    public static InputAxisScrollbar? iasb => SingleCopy.Current<InputAxisScrollbar>();

    public void HandleInput(float value) => Host.VirtualInput.SetAxis(axis, (value * 2f) - 1f);

    protected override void OnCreated() => SingleCopy.KeepLatest(this);
}
