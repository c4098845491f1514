using Engine.Objects;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>The frog: while it plays its picture is drawn in front of its neighbours, while idle behind them.</summary>
public class ClickableItem_Frog : ClickableItem
{
    public RectTransform? frogImage;

    public override void ChangeStatus(Status newStatus)
    {
        base.ChangeStatus(newStatus);
        if (!frogImage.Exists()) return;
        if (newStatus == Status.PLAYING) frogImage!.SceneObject.SetAsLastSibling();
        else frogImage!.SceneObject.SetAsFirstSibling();
    }
}
