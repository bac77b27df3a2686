namespace Skyfare.Game.CrossPromo;

/// <summary>One screen of the main feed: its number and the slot names of its eligible entries, in document order.</summary>
public sealed class IAS_Grouping
{
    public int ScreenID { get; set; }

    public List<string> SlotIDs { get; } = new();
}
