namespace Mirelock.Vessa.MiddleServer;

/// <summary>One metadata entry: a key and a comma-separated list of values.</summary>
public class ProfileXmlMetadataDetail
{
    public string? Key;
    public string? Value;
}
