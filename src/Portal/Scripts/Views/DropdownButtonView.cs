using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Popup;

namespace Mirelock.Vessa;

/// <summary>
/// A picker button: its header and the chosen value ("please.select" while none is chosen). A tap
/// opens the option popup with the current choice selected; the popup's close notice brings the
/// new choice back. Every refill of the button clears its choice.
/// </summary>
public class DropdownButtonView : Component, IBatchItem<DropdownOptionList>
{
    public const string NoChoiceKey = "please.select";

    public Label? headerText;
    public Label? optionText;
    public LocalizationConfig? optionLocalizationConfig;
    public Button? button;
    public DropdownOptionList? optionList;
    public DropdownOptionPopupView? popup;
    public int selectedOption = -1;

    /// <summary>The chosen option's text, "" for none.</summary>
    public string selectedSearchTerm { get; set; } = "";

    /// <summary>The field name the choice is reported under.</summary>
    public string? selectedSearchKey => optionList?.searchName;

    protected override void Wake()
    {
        button = GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void Start() => ConfigService.Instance.OnLanguageUpdated += Instance_OnLanguageUpdated;

    public void UpdateLayoutItem(DropdownOptionList data)
    {
        optionList = data;
        if (headerText.Exists()) headerText!.Text = LanguageService.Instance.GetLocalization(data?.header);
        selectedSearchTerm = "";
        optionLocalizationConfig?.ChangeKey(NoChoiceKey);
        selectedOption = -1;
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void OnClick()
    {
        if (optionList is null) return;
        popup = PopupService.Instance.ShowPopup<DropdownOptionPopupView>();
        if (popup is null)
        {
            Log.Error("[DropdownButtonView] The option popup could not be shown");
            return;
        }
        popup.SetOptions(optionList, selectedOption);
        popup.OnPopupClosed += Popup_OnPopupClosed;
    }

    private void Popup_OnPopupClosed()
    {
        if (popup is null) return;
        popup.OnPopupClosed -= Popup_OnPopupClosed;
        selectedOption = popup.selectedOption;
        var options = optionList?.options;
        if (selectedOption >= 0 && options is not null && selectedOption < options.Length)
        {
            selectedSearchTerm = options[selectedOption]?.text ?? "";
            optionLocalizationConfig?.ChangeKey(selectedSearchTerm);
        }
    }

    private void Instance_OnLanguageUpdated(LanguageType language)
    {
        if (optionList is not null && headerText.Exists())
            headerText!.Text = LanguageService.Instance.GetLocalization(optionList.header);
    }
}
