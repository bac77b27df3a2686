namespace Skyfare.Game.CrossPromo;

/// <summary>
/// What one main choice decided: the screens it found, and either the skip flags of a re-run or one banner per screen
/// (an empty link and image for a screen without one) with the rotation position each screen moved to (none for a screen without one).
/// </summary>
public sealed record MainChoice(
    IReadOnlyList<IAS_Grouping> Groupings,
    List<bool>? Rerun,
    IReadOnlyList<string> BannerUrls,
    IReadOnlyList<string> ImageUrls,
    IReadOnlyList<int?> Rotations);
