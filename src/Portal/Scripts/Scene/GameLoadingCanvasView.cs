using Engine.UI.Graphics;

namespace Mirelock.Vessa;

/// <summary>The loading overlay of a game scene: a canvas view with one text, hidden by the game once its content is ready.</summary>
public class GameLoadingCanvasView : CanvasView
{
    public Label? loadingText;

    protected override void Wake()
    {
        base.Wake();
        loadingText = GetComponentInChildren<Label>(includeInactive: true);
    }
}
