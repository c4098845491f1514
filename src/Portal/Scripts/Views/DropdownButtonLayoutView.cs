using Engine.Diagnostics;

namespace Mirelock.Vessa;

/// <summary>
/// A list of picker buttons (the search filters), read as one filter dictionary. Each list must
/// report under its own field name: a set of lists that repeats a <c>searchName</c> is refused.
/// </summary>
public class DropdownButtonLayoutView : UAP_LayoutView<DropdownButtonView, DropdownOptionList>
{
    public readonly Dictionary<string, string> dict = new(StringComparer.Ordinal);

    /// <summary>
    /// The choices of the shown buttons, in list order: field name to chosen option text. The
    /// same dictionary object every time; a holder of an earlier reading sees the new content.
    /// </summary>
    public Dictionary<string, string> advanceSearch
    {
        get
        {
            dict.Clear();
            foreach (var button in list)
            {
                if (!button.IsActiveAndEnabled || string.IsNullOrEmpty(button.selectedSearchTerm)) continue;
                var key = button.selectedSearchKey;
                if (key is null) continue;
                dict[key] = button.selectedSearchTerm;
            }
            return dict;
        }
    }

    /// <summary>One button per list; refused (logged, nothing changes) when two lists share a field name.</summary>
    public override void UpdateLayout(DropdownOptionList[]? data)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var optionList in data ?? Array.Empty<DropdownOptionList>())
        {
            var name = optionList?.searchName ?? "";
            if (seen.Add(name)) continue;
            Log.Error(string.Format("[DropdownButtonLayoutView] Refused: two option lists share the searchName \"{0}\"", name));
            return;
        }
        base.UpdateLayout(data);
    }
}
