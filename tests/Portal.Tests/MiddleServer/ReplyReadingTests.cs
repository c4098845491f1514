/*
 * Checks how JSON replies from the middle server become typed objects, without any server. Each
 * test passes a literal text to JsonMapper.FromJson and reads the fields of the result, including
 * loose input such as numbers sent as strings. Two lookups on the parsed objects are covered as
 * well: GetCaption, which finds the text for a playback time, and getList, which splits a profile
 * value into a list. MediaJson is shared by the tests for media fields and captions.
 */
using Engine.Data;
using Mirelock.Vessa.MiddleServer;

namespace Portal.Tests.MiddleServer;

public class ReplyReadingTests
{
    /// <summary>
    /// The sample is irregular on purpose. It has a number given as a string, a mixed array, an
    /// unknown key, a second "Name" in another case, cue points out of time order and a caption
    /// without content.
    /// </summary>
    private const string MediaJson = """
        {
          "id": "1_abc", "name": "Frogs &amp; <u>toads</u>", "duration": "125", "plays": 3,
          "displayViews": 120, "displayVotes": 7, "thumbnailUrl": "http://img/1.jpg", "dataUrl": "http://v/1.mp4",
          "categories": "Science", "mediaType": 1, "blockAutoTranscript": false, "categoryIds": [4, "5"],
          "msPlayHistory": [{"d": 1}, 2], "unknownKey": {"x": 1}, "Name": "wrong case",
          "cuePoint": [
            {"id": "c2", "intId": "2", "title": "Second", "startTime": 65000, "isMomentary": true},
            {"id": "c1", "intId": "1", "title": "First", "startTime": 0}
          ],
          "captionAsset": [{
            "label": "English", "language": "English", "isDefault": 1,
            "captions": [
              {"startTime": 0, "endTime": 1000, "content": [{"text": "one"}, {"text": "two"}]},
              {"startTime": 1000, "endTime": 2000, "content": [{"text": "three"}]},
              {"startTime": 2000, "endTime": 3000, "content": []}
            ]
          }]
        }
        """;

    [Fact]
    public void A_media_reply_reads_its_fields_cue_points_and_caption_assets()
    {
        var media = JsonMapper.FromJson<Media>(MediaJson);

        // "125" is read as the number 125. The name keeps its entities and tags as sent, and the
        // later "Name" key does not overwrite it because keys match by case.
        Assert.Equal(("1_abc", "Frogs &amp; <u>toads</u>", 125, 120, 7), (media.id, media.name, media.duration, media.displayViews, media.displayVotes));
        Assert.Equal(("http://img/1.jpg", "http://v/1.mp4", "Science"), (media.thumbnailUrl, media.dataUrl, media.categories));
        Assert.Equal(new[] { 4, 5 }, media.categoryIds);
        Assert.Equal((short)1, media.mediaType);
        Assert.Equal(2, media.msPlayHistory!.Length);
        // A key missing from the reply leaves its field null.
        Assert.Null(media.description);

        // Cue points keep the order of the reply, so the one at 65000 comes before the one at 0. A
        // missing isMomentary reads as false.
        Assert.Equal(new (string?, string?, int, bool)[] { ("2", "Second", 65000, true), ("1", "First", 0, false) },
            media.cuePoint!.Select(c => (c.intId, c.title, c.startTime, c.isMomentary)));
        var track = Assert.Single(media.captionAsset!);
        Assert.Equal(("English", (short)1, 3), (track.label, track.isDefault, track.captions!.Length));
    }

    /// <summary>
    /// Where two captions meet, the later one wins: 999.5 still gives the first, 1000 already gives
    /// "three". Several content parts are joined by a line break. A time inside a caption without
    /// content, before the first or at the end of the last gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, "one\ntwo")]
    [InlineData(999.5, "one\ntwo")]
    [InlineData(1000, "three")]
    [InlineData(2500, "")]
    [InlineData(3000, "")]
    [InlineData(-1, "")]
    public void GetCaption_gives_the_cue_covering_the_time(double time, string expected)
    {
        var track = JsonMapper.FromJson<Media>(MediaJson).captionAsset![0];
        Assert.Equal(expected, track.GetCaption(time));
    }

    /// <summary>
    /// The captions array is null on a new object, and the lookup has to accept that.
    /// </summary>
    [Fact]
    public void GetCaption_of_a_track_without_captions_is_empty() =>
        Assert.Equal("", new MediaCaptionAsset().GetCaption(0));

    /// <summary>
    /// Readers of a media object must expect null here, not an empty array.
    /// </summary>
    [Fact]
    public void A_media_reply_without_cue_points_or_captions_leaves_them_null()
    {
        var media = JsonMapper.FromJson<Media>("""{"id":"1_x"}""");
        Assert.Null(media.cuePoint);
        Assert.Null(media.captionAsset);
    }

    [Fact]
    public void List_replies_read_total_and_objects()
    {
        var playlists = JsonMapper.FromJson<getPlayListResponse>("""
            {"total": 2, "objects": [
              {"id": "0_a", "name": "home.playlist.new", "playlistType": 3, "licenseType": -1, "displayInSearch": 1},
              {"id": "0_b", "name": "home.playlist.top", "blockAutoTranscript": true}
            ]}
            """);
        Assert.Equal(2, playlists.total);
        // licenseType arrives as the number -1 but is held as text, so it reads "-1"; the second
        // playlist has none and gives null.
        Assert.Equal(new (string?, string?, string?)[] { ("0_a", "home.playlist.new", "-1"), ("0_b", "home.playlist.top", null) },
            playlists.objects!.Select(p => (p.id, p.name, p.licenseType)));
        Assert.Equal("1", playlists.objects![0].displayInSearch);

        var media = JsonMapper.FromJson<getMediaListResponse>("""{"total":1,"objects":[{"id":"1_a","duration":61}]}""");
        Assert.Equal(61, Assert.Single(media.objects!).duration);

        // Two loose forms in one reply: total is a string and still reads as 9, and a lone object
        // in place of an array becomes an array of one.
        var search = JsonMapper.FromJson<SearchMediaResponse>("""{"total":"9","objects":{"id":"1_solo"}}""");
        Assert.Equal((9, "1_solo"), (search.total, Assert.Single(search.objects!).id));

        var options = JsonMapper.FromJson<getOptionsResponse>("""{"objects":[{"value":"ks1","eng":"Key Stage 1","chi":"第一學習階段"}]}""");
        Assert.Equal(("ks1", "Key Stage 1", "第一學習階段"), (options.objects![0].value, options.objects[0].eng, options.objects[0].chi));

        // Without the key, objects is null even though total is 0, so an absent list differs from
        // an empty one.
        Assert.Null(JsonMapper.FromJson<getOptionsResponse>("""{"total":0}""").objects);
        Assert.Equal("ok", JsonMapper.FromJson<updateResponse>("""{"msg":"ok"}""").msg);
    }

    /// <summary>
    /// Splitting at commas keeps empty parts, so "0_a,,0_b" gives three values and positions are
    /// preserved. Of the two "categories" entries only the first counts, so 99 does not appear.
    /// </summary>
    [Theory]
    [InlineData(getProfleMetaDataDetailKey.frontpage_playlist, new[] { "0_a", "", "0_b" })]
    [InlineData(getProfleMetaDataDetailKey.categories, new[] { "12" })]
    public void The_profile_lists_the_values_of_the_first_matching_key(getProfleMetaDataDetailKey key, string[] expected)
    {
        var profile = JsonMapper.FromJson<getProfileResponse>("""
            {"id": 5, "status": 2, "xml": "<metadata/>", "json": {"metadata": {"Detail": [
              {"Key": "frontpage_playlist", "Value": "0_a,,0_b"},
              {"Key": "categories", "Value": "12"},
              {"Key": "categories", "Value": "99"}
            ]}}}
            """);
        Assert.Equal(expected, profile.getList(key));
    }

    /// <summary>
    /// Covers both ways to find nothing: a response with no metadata at all, and metadata that
    /// lacks the key. Each gives an empty list, so callers can loop without a null check.
    /// </summary>
    [Fact]
    public void The_profile_list_is_empty_without_a_match_or_metadata()
    {
        Assert.Empty(new getProfileResponse().getList(getProfleMetaDataDetailKey.categories));
        var profile = JsonMapper.FromJson<getProfileResponse>("""{"json":{"metadata":{"Detail":[{"Key":"other","Value":"1"}]}}}""");
        Assert.Empty(profile.getList(getProfleMetaDataDetailKey.frontpage_playlist));
    }
}
