using Engine.Diagnostics;
using Engine.Objects;

namespace Mirelock.Vessa;

/// <summary>
/// The rows of the option popup and the selected index (-1 for none). A preselection asked for
/// while the list's rows are still being filled by the batch service is drawn when the fill
/// completes, so a busy batch service does not lose it. This list keeps no screen-reader elements.
/// </summary>
public class DropdownOptionLayoutView : UAP_LayoutView<DropdownOptionItemView, DropdownOption>
{
    /// <summary>Fills of this list queued and not yet completed.</summary>
    private int pendingFills;
    /// <summary>The preselected row to draw once the pending fills complete (-1: none).</summary>
    private int pendingDefault = -1;

    public int selectedOption { get; set; } = -1;

    public event Action? OnSelectedOption;

    /// <summary>Replaces the screen-reader list's own wake: no element list is kept.</summary>
    protected override void Wake() => selectedOption = -1;

    public override void UpdateLayout(DropdownOption[]? data)
    {
        selectedOption = -1;
        pendingDefault = -1;
        pendingFills++;
        base.UpdateLayout(data);
    }

    /// <summary>Selects row <paramref name="idx"/> (drawn now, or when the fill under way completes); a negative index does nothing.</summary>
    public void SetDefaultSelected(int idx)
    {
        if (idx < 0) return;
        selectedOption = idx;
        if (pendingFills > 0)
        {
            pendingDefault = idx;
            return;
        }
        DrawSelected(idx);
    }

    protected override void OnItemCreated(DropdownOptionItemView item) => item.OnSelectedOption += Item_OnSelectedOption;

    protected override void OnUpdateCompleted()
    {
        if (pendingFills > 0) pendingFills--;
        if (pendingFills == 0 && pendingDefault >= 0)
        {
            var idx = pendingDefault;
            pendingDefault = -1;
            if (selectedOption == idx) DrawSelected(idx);
        }
        base.OnUpdateCompleted();
    }

    private void Item_OnSelectedOption(int index)
    {
        if (selectedOption >= 0 && selectedOption < list.Count && selectedOption != index && list[selectedOption].Exists())
            list[selectedOption].SelectOption(false);
        Log.Info(string.Format("selected option: {0} ==> {1}", selectedOption, index));
        selectedOption = index;
        OnSelectedOption?.Invoke();
    }

    private void DrawSelected(int idx)
    {
        if (idx < list.Count && list[idx].Exists()) list[idx].SelectOption(true);
    }
}
