using Skyfare.Runtime.Animation;
using Skyfare.Runtime.Components;

namespace Skyfare.Game.Rewards;

/// <summary>Carries the animation player of a chest's look; the chest's behaviour is the reward controller's.</summary>
public sealed class ChestItem : Component
{
    public AnimationPlayer? mAni;
}
