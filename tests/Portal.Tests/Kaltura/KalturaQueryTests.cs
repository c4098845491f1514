/*
 * Runs the media service's queries against a local platform and checks three things for them: the
 * request sent, the result handed to the callback, and what is logged. Most tests open a session
 * first, then use Query to call an operation and wait for its callback, and read the request back
 * through Platform and Body. Failures take another path: the callback stays silent and the error
 * arrives in Errors, so those tests wait on that list instead. The first test leaves the session
 * out on purpose, to tell the operations that check for it from those that do not.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Mirelock.Vessa;
using Portal.Tests.Support;

namespace Portal.Tests.Kaltura;

/// <summary>The service's queries against the local platform's sample account.</summary>
public sealed class KalturaQueryTests : KalturaTest, IClassFixture<BackendServerFixture>
{
    public KalturaQueryTests(BackendServerFixture backend) : base(backend) { }

    /// <summary>Each operation with the request it sends and whether it waits for the session.</summary>
    public static TheoryData<string, string, bool> Operations => new()
    {
        { nameof(KalturaService.GetCetegory), "category/action/list", true },
        { nameof(KalturaService.GetEntryByCategory), "categoryentry/action/list", true },
        { nameof(KalturaService.GetMedias), "media/action/list", true },
        { nameof(KalturaService.GetMediaOfEntry), "media/action/get", true },
        { nameof(KalturaService.FilterMediaEntry), "media/action/list", true },
        { nameof(KalturaService.SearchMediaEntry), "elasticsearch_esearch/action/searchEntry", true },
        { nameof(KalturaService.GetCategoryEntry), "categoryentry/action/list", false },
        { nameof(KalturaService.ListPlaylist), "playlist/action/list", false },
        { nameof(KalturaService.ListCategories), "category/action/list", false },
        { nameof(KalturaService.GetInitMetadata), "metadata_metadata/action/list", false },
        { nameof(KalturaService.GetMetaProfile), "metadata_metadataprofile/action/get", false },
        { nameof(KalturaService.AdvanceSearch), "elasticsearch_esearch/action/searchEntry", false },
        { nameof(KalturaService.ListCuePointOfMediaEntry), "cuepoint_cuepoint/action/list", false },
        { nameof(KalturaService.ListCaptionAssets), "caption_captionasset/action/list", false },
        { nameof(KalturaService.CaptionAssetGetUrl), "caption_captionasset/action/getUrl", false },
        { nameof(KalturaService.LikeEntry), "like_like/action/like", false },
    };

    /// <summary>
    /// Turns an operation's name from the data rows into a call with arguments that suit it, and
    /// reduces the various callback types to one plain action. LikeEntry takes no callback, so it
    /// never runs the action. A name without a case here does nothing, so a new row needs a new
    /// case as well.
    /// </summary>
    private void Call(string operation, Action called)
    {
        switch (operation)
        {
            case nameof(KalturaService.GetCetegory): Service.GetCetegory(_ => called()); break;
            case nameof(KalturaService.GetEntryByCategory): Service.GetEntryByCategory([101], _ => called()); break;
            case nameof(KalturaService.GetMedias): Service.GetMedias(["0_xsjzzxbq"], _ => called()); break;
            case nameof(KalturaService.GetMediaOfEntry): Service.GetMediaOfEntry(1, _ => called()); break;
            case nameof(KalturaService.FilterMediaEntry): Service.FilterMediaEntry("Water", _ => called()); break;
            case nameof(KalturaService.SearchMediaEntry): Service.SearchMediaEntry(["water"], _ => called()); break;
            case nameof(KalturaService.GetCategoryEntry): Service.GetCategoryEntry("101", _ => called()); break;
            case nameof(KalturaService.ListPlaylist): Service.ListPlaylist("0_pl7sci", _ => called()); break;
            case nameof(KalturaService.ListCategories): Service.ListCategories("101", _ => called()); break;
            case nameof(KalturaService.GetInitMetadata): Service.GetInitMetadata(_ => called()); break;
            case nameof(KalturaService.GetMetaProfile): Service.GetMetaProfile(_ => called()); break;
            case nameof(KalturaService.AdvanceSearch): Service.AdvanceSearch([], new() { ["subject"] = "science" }, _ => called()); break;
            case nameof(KalturaService.ListCuePointOfMediaEntry): Service.ListCuePointOfMediaEntry("0_vhd4yvfm", _ => called()); break;
            case nameof(KalturaService.ListCaptionAssets): Service.ListCaptionAssets("0_xsjzzxbq", _ => called()); break;
            case nameof(KalturaService.CaptionAssetGetUrl): Service.CaptionAssetGetUrl("cap_0_xsjzzxbq_en", _ => called()); break;
            case nameof(KalturaService.LikeEntry): Service.LikeEntry("0_xsjzzxbq"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Before_the_session_the_checked_operations_send_nothing_and_the_others_go_out_at_once(string operation, string action, bool checks)
    {
        int called = 0;
        Call(operation, () => called++);
        Host.RunFrames(2);
        // An operation that checks for the session has no request to wait for; the others have
        // sent exactly one.
        if (!checks) Settle(1);

        var sent = Platform();
        if (checks)
        {
            Assert.Empty(sent);
            Assert.Equal(0, called);
        }
        else Assert.Equal("api_v3/service/" + action, Assert.Single(sent).Path);
        bool warned = Log.At(LogLevel.Warning).Contains("[GetCetegory] Session is not ready yet.");
        // Being held back is silent except for GetCetegory, which is the one operation that must
        // log this warning; for the others its absence is asserted.
        Assert.Equal(operation == nameof(KalturaService.GetCetegory), warned);
    }

    [Fact]
    public void Medias_come_back_in_the_order_asked_and_missing_ids_are_named_in_a_warning()
    {
        OpenSession();
        var ids = Backend.MediaIds;

        // Four ids are asked for, one of them twice and one unknown. Three records must come back:
        // the repeated one appears in both its places and the unknown one is left out without
        // leaving a gap.
        var media = Query<List<KalturaMediaEntry>>(done => Service.GetMedias([ids[1], ids[0], "0_missing1", ids[1]], done));

        Assert.Equal([ids[1], ids[0], ids[1]], media.Select(m => m.id));
        var warning = Assert.Single(Log.At(LogLevel.Warning));
        Assert.StartsWith("!!! keys not found below: !!!", warning);
        Assert.Contains("0_missing1, ", warning);
        var request = Body(Assert.Single(Platform()));
        // The ids go out as given, with the repeat and the unknown one, and the page size counts
        // them all. A size counted from distinct ids would be 3.
        Assert.Equal(string.Join(",", ids[1], ids[0], "0_missing1", ids[1]), (string?)request["filter"]!["idIn"]);
        Assert.Equal(4, (int)request["pager"]!["pageSize"]!);
        Assert.Equal("KalturaMediaEntryFilter", (string?)request["filter"]!["objectType"]);
    }

    [Fact]
    public void Category_entries_of_three_ids_ask_for_a_page_of_three()
    {
        OpenSession();
        var entries = Query<List<KalturaCategoryEntry>>(done => Service.GetEntryByCategory([101, 102, 201], done));

        var request = Body(Assert.Single(Platform()));
        Assert.Equal("101,102,201", (string?)request["filter"]!["categoryIdIn"]);
        // The page size is taken from the number of category ids, not from the number of entries
        // they hold.
        Assert.Equal(3, (int)request["pager"]!["pageSize"]!);
        Assert.Equal(3, entries.Count);
    }

    [Fact]
    public void The_categories_are_the_public_ones_under_galleries_and_channels_and_by_id_they_keep_the_order_asked()
    {
        OpenSession();
        var all = Query<List<KalturaCategory>>(Service.GetCetegory);
        Assert.Equal([101, 102, 201], all.Select(c => c.id));
        // The list of categories is the first request; the query by id further down adds a second
        // one, so the index matters.
        var request = Body(Platform()[0]);
        Assert.Equal("100,200", (string?)request["filter"]!["ancestorIdIn"]);
        Assert.Equal(1, (int)request["filter"]!["privacyEqual"]!);
        Assert.Equal(500, (int)request["pager"]!["pageSize"]!);

        // The ids are asked for out of numeric order, to show that the result follows the request.
        // 999 does not exist, so the logged count is 2 and the warning names the missing id.
        var byId = Query<List<KalturaCategory>>(done => Service.ListCategories("201,101,999", done));
        Assert.Equal([201, 101], byId.Select(c => c.id));
        Assert.Contains("ListCategories result: 2", Log.Messages);
        Assert.Contains("999, ", Assert.Single(Log.At(LogLevel.Warning)));
    }

    [Fact]
    public void Playlists_are_listed_in_the_log_by_name_and_id()
    {
        OpenSession();
        var playlists = Query<List<KalturaPlaylist>>(done => Service.ListPlaylist("0_pl7sci,0_pl7feat", done));

        Assert.Equal(["0_pl7sci", "0_pl7feat"], playlists.Select(p => p.id));
        Assert.Contains("ListPlaylist result: 2", Log.Messages);
        // The log entry is one message of several lines: a heading with the count, then a line per
        // playlist with the id in brackets after the name.
        Assert.Contains(Log.Messages, m => m.StartsWith("KalturaPlaylist: 2 objects found:\n", StringComparison.Ordinal)
            && m.Contains("\nplaylist.science(0_pl7sci)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new[] { "", "science" }, new[] { "science" })]
    [InlineData(new[] { "" }, new string[0])]
    [InlineData(new[] { "Rain", "", "poem" }, new[] { "Rain", "poem" })]
    public void A_free_text_search_sends_three_items_per_non_empty_term_and_keeps_only_media_clips(string[] terms, string[] sent)
    {
        OpenSession();
        var found = Query<List<KalturaMediaEntry>>(done => Service.SearchMediaEntry(terms, done));

        // A request goes out even when the only term is empty; its list of search items is then
        // empty too.
        var op = Body(Assert.Single(Platform()))["searchParams"]!["searchOperator"]!;
        // Any one item may match here, which is why the value differs from the one the metadata
        // search sends when every condition has to match.
        Assert.Equal(2, (int)op["operator"]!);
        var items = op["searchItems"]!.AsArray().Select(i => ((string)i!["searchTerm"]!, (string)i["fieldName"]!, (int)i["itemType"]!));
        // Items are grouped by term, and within a term the order is tags, name, description.
        // "Rain", "" and "poem" therefore give six items, the first three for "Rain".
        Assert.Equal(sent.SelectMany(t => new[] { (t, "tags", 2), (t, "name", 2), (t, "description", 2) }), items);
        Assert.All(found, m => Assert.Equal(KalturaEntryType.MEDIA_CLIP, m.type));
        if (terms.Contains("science")) Assert.NotEmpty(found);   // "science" also names playlists, which are left out
    }

    [Fact]
    public void A_metadata_search_matches_every_condition_and_lists_the_newest_first()
    {
        OpenSession();
        var found = Query<List<KalturaMediaEntry>>(done => Service.AdvanceSearch([], new() { ["subject"] = "science", ["kla"] = "ks2" }, done));

        var op = Body(Assert.Single(Platform()))["searchParams"]!["searchOperator"]!;
        Assert.Equal(1, (int)op["operator"]!);
        // Each condition key becomes the last step of a path that compares local names, so
        // namespace prefixes in the document do not matter. The paths keep the order in which the
        // conditions were added.
        Assert.Equal(["/*[local-name()='metadata']/*[local-name()='subject']", "/*[local-name()='metadata']/*[local-name()='kla']"],
            op["searchItems"]!.AsArray().Select(i => (string?)i!["xpath"]));
        Assert.All(op["searchItems"]!.AsArray(), i => Assert.Equal(KalturaSettings.MetadataProfileId, (int)i!["metadataProfileId"]!));
        // Without a result the order check below would pass on an empty list.
        Assert.NotEmpty(found);
        // Compares creation times and not ids, so records created at the same time may come in
        // either order.
        Assert.Equal(found.OrderByDescending(m => m.createdAt).Select(m => m.createdAt), found.Select(m => m.createdAt));
    }

    [Theory]
    [InlineData("Water", true)]
    [InlineData("water", false)]
    [InlineData("WATER", false)]
    public void The_terms_of_a_metadata_search_filter_its_results_by_case(string term, bool found)
    {
        OpenSession();
        // The unfiltered result is the yardstick: the expected list is worked out from it by
        // looking for the term in name, description and tags, with case respected and null fields
        // read as empty.
        var all = Query<List<KalturaMediaEntry>>(done => Service.AdvanceSearch([], new() { ["subject"] = "science" }, done));
        var filtered = Query<List<KalturaMediaEntry>>(done => Service.AdvanceSearch([term], new() { ["subject"] = "science" }, done));

        Assert.Equal(all.Where(m => m.name!.Contains(term) || (m.description ?? "").Contains(term) || (m.tags ?? "").Contains(term)).Select(m => m.id),
            filtered.Select(m => m.id));
        // Keeps the comparison above from passing on two empty lists when "Water" ought to match,
        // and confirms that the other spellings match nothing.
        Assert.Equal(found, filtered.Count > 0);
    }

    [Theory]
    [InlineData("subject']|//*[local-name()='x")]
    [InlineData("sub ject")]
    [InlineData("1subject")]
    [InlineData("ns:subject")]
    [InlineData("")]
    public void A_condition_key_that_is_not_an_xml_name_sends_nothing_and_raises_an_error(string key)
    {
        // One good key travels with the bad one, which shows that a single bad key stops the whole
        // query instead of being dropped. Keys become part of an XPath expression; the first
        // sample would close the quoted name and add a path of its own.
        Service.AdvanceSearch([], new() { ["subject"] = "science", [key] = "x" }, _ => Assert.Fail("no callback"));
        Host.RunFrames(3);

        Assert.Empty(Platform());
        Assert.Contains("is not an XML name", Assert.Single(Errors));
        Errors.Clear();
    }

    [Fact]
    public void The_metadata_profile_lists_its_marked_fields_with_a_simple_type()
    {
        OpenSession();
        var elements = Query<KalturaSchemaElement[]>(Service.GetMetaProfile);

        Assert.Equal(["subject", "kla"], elements.Select(e => e.name));
        // A null value is read as an empty string here so that the lists can be compared; a
        // missing value would then show up as "" and fail.
        Assert.Equal(["science", "language", "maths", "arts"], elements[0].values!.Select(v => v ?? ""));
        Assert.Equal(("nuvo subject", "subject", "md_1", 0, 1), (elements[0].label, elements[0].key, elements[0].id, elements[0].minOccurs, elements[0].maxOccurs));
        Assert.True(elements[0].annotation!.appinfo!.searchable);
        // The profile asked for comes from the settings, not from the caller.
        Assert.Equal(KalturaSettings.MetadataProfileId, (int)Body(Assert.Single(Platform()))["id"]!);
        Assert.Contains(Log.Messages, m => m.StartsWith("GetMetaProfile.Schema: {\"schema\":", StringComparison.Ordinal));
    }

    [Fact]
    public void Metadata_documents_are_read_into_records_and_a_broken_one_is_skipped_with_an_error()
    {
        OpenSession();
        var init = Query<List<MetaXml>>(Service.GetInitMetadata);
        Assert.Equal(KalturaSettings.ProfileId.ToString(), (string?)Body(Platform()[0])["filter"]!["objectIdEqual"]);
        Assert.Equal("2", (string?)Body(Platform()[0])["filter"]!["metadataObjectTypeEqual"]);
        // One document gives one record with three details, in document order.
        Assert.Equal(["title.en", "title.tc", "title.sc"], Assert.Single(init).metadata!.Detail!.Select(d => d.Key));

        var science = Query<List<MetaXml>>(done => Service.GetCategoryTitle(101, done));
        // The reply holds two documents, one of them broken. The logged count is 2 because it
        // includes the broken one, while the callback gets only the readable record.
        var detail = Assert.Single(science).metadata!.Detail!;
        // An ampersand has to be escaped inside XML, so a plain one here shows that the value was
        // decoded.
        Assert.Equal("Science & Nature", detail[0].Value);
        Assert.Contains("ListMetadata result: 2", Log.Messages);
        Assert.Contains(Log.At(LogLevel.Error), m => m.StartsWith("ListMetadata: metadata 9003 skipped", StringComparison.Ordinal));

        var single = Query<List<MetaXml>>(done => Service.GetCategoryTitle(102, done));
        // A document with a single detail must still give a list of one, not a lone value or null.
        Assert.Equal("Languages", Assert.Single(Assert.Single(single).metadata!.Detail!).Value);
    }

    [Fact]
    public void Cue_points_caption_assets_and_a_like_are_answered_and_logged()
    {
        OpenSession();
        var cuePoints = Query<List<KalturaCuePoint>>(done => Service.ListCuePointOfMediaEntry("0_vhd4yvfm", done));
        // Assert.All accepts an empty list, so this line is what makes the next one mean
        // something.
        Assert.NotEmpty(cuePoints);
        Assert.All(cuePoints, c => Assert.Equal("0_vhd4yvfm", c.entryId));
        Assert.Contains(string.Format("Cue Point: {0}", cuePoints.Count), Log.Messages);

        var assets = Query<List<KalturaCaptionAsset>>(done => Service.ListCaptionAssets("0_xsjzzxbq", done));
        Assert.Equal(2, assets.Count);
        Assert.Contains("Caption Assets: 2", Log.Messages);

        // Drops the lines of the earlier queries, so the check at the end sees what the two likes
        // logged.
        Log.Clear();
        Service.LikeEntry("0_xsjzzxbq");
        // The second id is unknown to the platform. Likes have no callback to report through, so
        // the refusal must stay out of Errors and leave no error line.
        Service.LikeEntry("0_nosuch00");
        // The four are the cue point list, the caption asset list and the two likes.
        Settle(4);
        Assert.Empty(Errors);
        Assert.DoesNotContain(Log.Messages, m => m.StartsWith("kaltura", StringComparison.Ordinal));
    }

    [Fact]
    public void A_caption_address_that_fails_calls_back_with_none_and_raises_no_error()
    {
        OpenSession();
        // Unlike the other queries, this one calls back on failure, with null, so a caller waiting
        // for the address can go on without it.
        var url = Query<string?>(done => Service.CaptionAssetGetUrl("cap_missing", done));

        Assert.Null(url);
        Assert.Empty(Errors);
        // This matches the whole message, not a part: nothing follows the colon when there is no
        // address.
        Assert.Contains("CaptionAssetGetUrl : ", Log.Messages);
    }

    [Fact]
    public void A_failed_query_raises_its_error_and_does_not_call_back()
    {
        OpenSession();
        Service.GetMediaOfEntry(12345, _ => Assert.Fail("a failed query does not call back"));
        // With no callback on failure, the error itself is the signal to wait for; the callback
        // passed above fails the test if it runs.
        RunUntil(() => Errors.Count > 0, "the error");

        Assert.Contains("12345", Assert.Single(Errors));
        Assert.Contains(Log.At(LogLevel.Error), m => m.StartsWith("kaltura error: ", StringComparison.Ordinal) && m.Contains("ENTRY_ID_NOT_FOUND", StringComparison.Ordinal));
        var request = Body(Assert.Single(Platform()));
        // The integer id is sent as text, and the version is filled in by the service, since the
        // caller gives none.
        Assert.Equal(("12345", -1), ((string?)request["entryId"], (int)request["version"]!));
        Errors.Clear();
    }

    [Fact]
    public void A_reply_longer_than_the_cap_fails_the_query()
    {
        OpenSession();
        // Lowered after the session is open, so the session's own reply is not measured against
        // it. Asking for the full list of sample media then gives a reply above 2000 bytes.
        Service.client!.MaxReplyBytes = 2000;

        Service.GetMedias(Backend.MediaIds, _ => Assert.Fail("a failed query does not call back"));
        RunUntil(() => Errors.Count > 0, "the error");

        // An oversized reply is reported as a transport error, not as an answer of the platform,
        // and is logged once.
        Assert.Contains(KalturaAPIException.TransportErrorCode, Assert.Single(Log.At(LogLevel.Error)));
        Errors.Clear();
    }

    [Fact]
    public void Without_a_platform_client_nothing_is_sent_and_a_warning_says_so()
    {
        // Both a query and the opening of a session are tried without a client. Neither may throw,
        // and each logs its own warning, hence the two counted below.
        Service.client = null;
        Service.ListPlaylist("0_pl7sci", _ => Assert.Fail("no callback"));
        Service.CreateKalturaSession();
        Host.RunFrames(2);

        Assert.Empty(Platform());
        Assert.Equal(2, Log.At(LogLevel.Warning).Count(m => m.StartsWith("[KalturaService] No platform client is set", StringComparison.Ordinal)));
    }
}
