namespace Engine.UI.Graphics;

/// <summary>How an image lays its sprite into its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>9-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is shown, along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>Drawn as a horizontal fill: the draw list has no per-corner texture coordinates for pie wedges.</summary>
    Radial360,
}
