namespace Armory.Engine.UI;

/// <summary>What keeps a scroll view's content inside its viewport.</summary>
public enum ScrollMovement
{
    /// <summary>Nothing: the content goes wherever it is dragged.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its ends against a growing resistance and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}
