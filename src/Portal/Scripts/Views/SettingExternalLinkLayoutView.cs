namespace Mirelock.Vessa;

/// <summary>The settings page's list of external links, one row per link of the settings document.</summary>
public class SettingExternalLinkLayoutView : UAP_LayoutView<SettingExternalLinkItemView, ExternalLinks>
{
}
