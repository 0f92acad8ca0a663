namespace Medley.Game.Vessa;

/// <summary>The shop's three lists; the value is also the list's index in the shop.</summary>
public enum Vessa_SelectItem_Type
{
    GlassSkin = 0,
    ColorDrop = 1,
    ColorLine = 2,
}

/// <summary>How a shop item opens: free, or once the tower game has reached a level.</summary>
public enum Vessa_SelectItem_LockType
{
    None = 0,
    LevelReached = 1,
}
