namespace Armory.Range;

/// <summary>What a shot struck, for the sound it makes and the mark it leaves.</summary>
public enum ShotSurface
{
    None,
    Card,
    Steel,
    Other,
}
