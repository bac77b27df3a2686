using System.Globalization;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Input;

namespace Skyfare.Development;

/// <summary>Writes the keys and pointer drags the runtime receives to the log, so a test driving the real window can read them back.</summary>
public sealed class InputProbe : Component
{
    private static readonly Key[] Watched = [Key.Space, Key.A, Key.Enter, Key.Up, Key.F];

    protected override void OnFrame()
    {
        InputState input = Host.Input;
        foreach (Key key in Watched)
        {
            if (input.WasKeyPressed(key))
            {
                DebugLog.Info($"input probe: key {key} pressed");
            }
        }

        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Ended)
            {
                DebugLog.Info(string.Create(CultureInfo.InvariantCulture, $"input probe: touch {touch.Id} dragged from {touch.StartPosition.X:F0},{touch.StartPosition.Y:F0} to {touch.Position.X:F0},{touch.Position.Y:F0}"));
            }
        }
    }
}
