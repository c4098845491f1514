namespace Mirelock.Vessa.MiddleServer;

/// <summary>The decoded metadata of a profile reply.</summary>
public class ProfileXml
{
    public ProfileXmlMetadata? metadata;
}
