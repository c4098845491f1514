using Engine.UI.Controls;

namespace Mirelock.Vessa.Doodlix;

/// <summary>The game's information; its content is fixed in the scene.</summary>
public class InfoPopup : CanvasView
{
    public Button? closeBtn;

    protected override void Wake()
    {
        base.Wake();
        closeBtn?.OnClick.AddListener(Close);
    }

    public void Close() => SetActive(false);
}
