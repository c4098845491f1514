using System.Globalization;
using Engine.Objects;
using Mirelock.Vessa.MiddleServer;

namespace Mirelock.Vessa;

/// <summary>
/// The numbered list of a video's cue points. Each row is numbered by its position (1, 2, ...);
/// a tap on a row is passed on as a request to jump to that cue point's start (milliseconds).
/// </summary>
public class CuePointLayoutView : UAP_LayoutView<CuePointItemView, MediaCuePoint>
{
    public event Action<int>? OnRequestJumpToCuePoint;

    protected override void OnUpdateItem(object? data, int index)
    {
        base.OnUpdateItem(data, index);
        if (index >= list.Count) return;
        var row = list[index];
        if (row.numberText.Exists()) row.numberText!.Text = string.Format(CultureInfo.InvariantCulture, "{0}", index + 1);
    }

    protected override void OnItemCreated(CuePointItemView item)
    {
        base.OnItemCreated(item);
        item.OnRequestJumpToCuePoint += Item_OnRequestJumpToCuePoint;
    }

    private void Item_OnRequestJumpToCuePoint(int startTime) => OnRequestJumpToCuePoint?.Invoke(startTime);
}
