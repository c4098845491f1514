namespace Engine.UI.Layout;

/// <summary>
/// A component that tells layout groups how big its object wants to be. The layout pass calls
/// the Calculate methods bottom-up (children before parents) before the sizes are read, first
/// horizontally, then vertically (a height may depend on the width just set). A value of -1
/// means "no opinion".
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Among several elements on one object, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}
