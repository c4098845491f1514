namespace Engine.UI.Layout;

/// <summary>
/// A layout controller that sizes its own object (content size fitter, aspect-ratio fitter).
/// On one object the layout pass runs these before the other controllers, so a layout group
/// places its children inside the size the fitter has just set.
/// </summary>
public interface ILayoutSelfController : ILayoutController
{
}
