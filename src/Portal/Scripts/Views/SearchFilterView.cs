using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI.Controls;
using Mirelock.Vessa.MiddleServer;
using SearchOption = Mirelock.Vessa.MiddleServer.SearchOption;

namespace Mirelock.Vessa;

/// <summary>
/// The search filter page: one picker button per filter (subject, then learning stage), whose
/// options are fetched once when the page starts (learning stage first, then subject). Back and
/// Apply both ask to go back, upon which the shell applies <see cref="advanceSearch"/> to the
/// search page; Clear rebuilds the buttons, which clears every choice. A missing option reply
/// leaves the page without buttons for the run.
/// </summary>
public class SearchFilterView : UAP_CanvasView
{
    public const string SubjectName = "subject";
    public const string KlaName = "kla";
    public const string SubjectHeader = "學科";
    public const string KlaHeader = "學習階段";

    public DropdownButtonLayoutView? dropdownButtonLayoutView;
    public Button? backBtn;
    public Button? applyBtn;
    public Button? clearBtn;
    public DropdownOptionList[]? elements;
    public bool dirtyFlag;

    public event Action? OnRequestBack;

    /// <summary>The filter's name ("subject", "kla") to the chosen option's value, for the filters with a choice.</summary>
    public Dictionary<string, string> advanceSearch =>
        dropdownButtonLayoutView.Exists() ? dropdownButtonLayoutView!.advanceSearch : new Dictionary<string, string>();

    protected override void Wake()
    {
        base.Wake();
        backBtn?.OnClick.AddListener(RequestBack);
        applyBtn?.OnClick.AddListener(RequestBack);
        clearBtn?.OnClick.AddListener(ClearFilter);
    }

    protected override void Start() => _ = InitDropdown();

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (dropdownButtonLayoutView.Exists()) dropdownButtonLayoutView!.SetActive(active);
    }

    protected override void Update()
    {
        if (!dirtyFlag) return;
        dirtyFlag = false;
        if (dropdownButtonLayoutView.Exists()) dropdownButtonLayoutView!.UpdateLayout(elements);
    }

    /// <summary>Marks the buttons for rebuilding, which clears every choice.</summary>
    public void ClearFilter() => dirtyFlag = true;

    /// <summary>
    /// Fetches the learning stages, then the subjects; registers their labels (learning stages
    /// first) and publishes both lists, subject first. A missing or unreadable reply ends it.
    /// </summary>
    public async Task InitDropdown()
    {
        try
        {
            var kla = await MiddleServerService.Instance.getKlaOptions();
            if (kla is null) return;
            var klaList = OptionList(KlaName, KlaHeader, kla);
            var subject = await MiddleServerService.Instance.getSubjectOptions();
            if (subject is null) return;
            var subjectList = OptionList(SubjectName, SubjectHeader, subject);
            if (!this.Exists()) return;
            var languages = LanguageService.Instance;
            languages.AddSerchOptionLanguage(Usable(kla));
            languages.AddSerchOptionLanguage(Usable(subject));
            elements = [subjectList, klaList];
            dirtyFlag = true;
        }
        catch (Exception e)
        {
            Log.Error("[SearchFilterView] The filter options could not be read: " + e.Message);
        }
    }

    private void RequestBack() => OnRequestBack?.Invoke();

    /// <summary>One option per option with a value, in reply order; the value is its label's key and the filter term.</summary>
    private static DropdownOptionList OptionList(string searchName, string header, SearchOption[] options) => new()
    {
        searchName = searchName,
        header = header,
        options = Usable(options).Select(o => new DropdownOption { text = o.value, fontSize = 0 }).ToArray(),
    };

    /// <summary>The options that carry a value: one without would be an empty choice and an empty key.</summary>
    private static SearchOption[] Usable(SearchOption[] options) =>
        options.Where(o => o is not null && !string.IsNullOrEmpty(o.value)).ToArray();
}
