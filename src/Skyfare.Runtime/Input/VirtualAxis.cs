namespace Skyfare.Runtime.Input;

/// <summary>A named axis object a component owns and registers; readers of the registry see each update at once.</summary>
public sealed class VirtualAxis
{
    public VirtualAxis(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public float Value { get; private set; }

    public void Update(float value) => Value = value;
}
