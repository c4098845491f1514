namespace Mirelock.Vessa.MiddleServer;

/// <summary>
/// "searchMedia" (POST): keyword, the filter values subject and kla (empty for none), pageSize
/// (always 10) and pageIndex (the number of results already held: an offset, not a page number).
/// categoryId is never set by the app, so it is never sent.
/// </summary>
public class SearchMediaRequest : Request
{
    public string? keyword;
    public string? categoryId;
    public string? subject;
    public string? kla;
    public int pageSize = 10;
    public int pageIndex;
    public string? lang;

    public override RequestMethod method => RequestMethod.POST;
}
