using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.MiddleServer;

namespace Mirelock.Vessa;

/// <summary>
/// One row of the cue-point list: its number, its title and its start time. A tap asks to jump
/// to the cue point's start (milliseconds).
/// </summary>
public class CuePointItemView : Component, IBatchItem<MediaCuePoint>
{
    public Button? button;
    public Label? numberText;
    public Label? titleText;
    public Label? startTimeText;

    public MediaCuePoint? cuePoint;

    public event Action<int>? OnRequestJumpToCuePoint;

    protected override void Wake()
    {
        if (button.Exists()) button!.OnClick.AddListener(OnClick);
    }

    /// <summary>Shows the title (entities decoded; tags are kept) and the start time in whole seconds as "mm:ss".</summary>
    public void UpdateLayoutItem(MediaCuePoint data)
    {
        cuePoint = data;
        if (data is null) return;
        if (titleText.Exists()) titleText!.Text = StringUtil.RemoveHtmlEntity(data.title) ?? "";
        if (startTimeText.Exists()) startTimeText!.Text = ClassUtility.ToTimeTextMMSS(data.startTime / 1000);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>Bound to the row's button.</summary>
    public void OnClick()
    {
        if (cuePoint is null) return;
        OnRequestJumpToCuePoint?.Invoke(cuePoint.startTime);
    }
}
