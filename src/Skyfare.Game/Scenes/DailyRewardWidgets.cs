using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Scenes;

/// <summary>The widgets of the daily reward panel, one entry per day.</summary>
public sealed class DailyRewardWidgets
{
    public SceneObject? Panel { get; set; }

    public TextLabel? MainTimer { get; set; }

    public List<SceneObject> Days { get; } = new();

    public List<TextLabel> Titles { get; } = new();

    public List<TextLabel> Amounts { get; } = new();

    public List<TextLabel> Statuses { get; } = new();
}
