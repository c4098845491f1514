namespace Mirelock.Vessa;

/// <summary>The platform's enumeration values that the service sends.</summary>
public static class KalturaApiValues
{
    /// <summary>Category privacy: all.</summary>
    public const int PRIVACY_ALL = 1;

    /// <summary>Metadata object type: category.</summary>
    public const string METADATA_OBJECT_CATEGORY = "2";

    /// <summary>Session type: user.</summary>
    public const int SESSION_USER = 0;

    public const int SEARCH_OPERATOR_AND = 1;
    public const int SEARCH_OPERATOR_OR = 2;

    /// <summary>Search item match: partial.</summary>
    public const int SEARCH_ITEM_PARTIAL = 2;

    public const string FIELD_TAGS = "tags";
    public const string FIELD_NAME = "name";
    public const string FIELD_DESCRIPTION = "description";
}
