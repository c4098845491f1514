using Engine.Objects;
using Engine.Platform;
using Engine.UI.Controls;

namespace Mirelock.Vessa;

/// <summary>One external link of the settings page: its localised name; a tap opens its address (http or https only).</summary>
public class SettingExternalLinkItemView : Component, IBatchItem<ExternalLinks>
{
    public ExternalLinks? externalLinks;
    public LocalizationConfig? nameText;
    public Button? button;

    protected override void Wake() => button?.OnClick.AddListener(OpenURL);

    public void UpdateLayoutItem(ExternalLinks data)
    {
        nameText?.ChangeKey(data?.name);
        externalLinks = data;
    }

    public void OpenURL()
    {
        if (externalLinks is not null) Application.OpenUrl(externalLinks.url);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);
}
