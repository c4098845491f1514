/*
 * Carries the entries getList searches in order; a null array yields an empty list.
 */
namespace Mirelock.Vessa.MiddleServer;

public class ProfileXmlMetadata
{
    public ProfileXmlMetadataDetail[]? Detail;
}
