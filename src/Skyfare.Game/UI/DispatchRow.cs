using Skyfare.Runtime.Scene;

namespace Skyfare.Game.UI;

/// <summary>One row of the button dispatch: which button field, and what pressing it does.</summary>
internal readonly record struct DispatchRow(Func<UIManager, SceneObject?> Button, Action<UIManager> Action);
