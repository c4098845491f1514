namespace Mirelock.Vessa;

/// <summary>A row of the settings page's external link list: the text key of its label and the address it opens.</summary>
public class ExternalLinks
{
    public string? name;
    public string? url;
}
