/*
 * Carries one category from the service's category list queries to their callbacks, as plain
 * fields.
 */
namespace Mirelock.Vessa;

/// <summary>A category (a gallery or channel) of the platform.</summary>
public class KalturaCategory : KalturaObjectBase
{
    /// <summary>
    /// ListCategories matches this number's invariant text exactly against the requested ids, so 7
    /// misses " 7".
    /// </summary>
    public int id;
    public int parentId;
    public int depth;
    public int partnerId;
    public string? name;
    public string? fullName;
    public string? fullIds;
    public string? description;
    public string? tags;
    public int entriesCount;
    public int directSubCategoriesCount;
    public int privacy;
    public int createdAt;
    public int updatedAt;
}
