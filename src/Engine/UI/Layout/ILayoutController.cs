namespace Engine.UI.Layout;

/// <summary>
/// A component that places or sizes rect transforms (layout groups place their children, fitters
/// size their own object). The layout pass calls it top-down (parents before children), the
/// horizontal axis for the whole tree before the vertical one.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
