namespace Engine.UI.Controls;

/// <summary>What a scroll view does when its content is moved past an end.</summary>
public enum ScrollMovementType
{
    /// <summary>The content moves freely, no limits.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past an end with growing resistance and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at the ends.</summary>
    Clamped,
}
