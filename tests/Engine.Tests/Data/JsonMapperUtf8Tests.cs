/*
 * Checks that reading UTF-8 bytes gives the same values as reading text, and that long texts are
 * shared between replies through SharedTexts. The first tests compare both readers on untyped
 * documents by way of Shape. The others read Reply records built by Document around a LongText,
 * and check string identity, allocated bytes, the cap on remembered texts and their release by the
 * garbage collector. SharedTexts is static and outlives a single test, so LongText starts with a
 * new Guid to keep its texts apart from those of earlier tests.
 */
using System.Collections;
using System.Text;
using Engine.Data;

namespace Engine.Tests.Data;

/// <summary>Documents read from their UTF-8 bytes: the same values as from their text, and long texts held once.</summary>
public class JsonMapperUtf8Tests
{
    /// <summary>
    /// In the first row c is the largest long and d is one past it, so both readers must also agree
    /// on the .NET type a number gets. The row with a repeated key checks that both treat the
    /// duplicate alike.
    /// </summary>
    [Theory]
    [InlineData("""{"a":1,"b":-7,"c":9223372036854775807,"d":9223372036854775808,"e":-123456789012345678901234567890}""")]
    [InlineData("""{"a":1.0,"b":-0,"c":-0.0,"d":1e3,"e":2.5E-3,"f":1e400,"g":0.1}""")]
    [InlineData("""{"a":"line\nbreak \"quoted\" \/ \u00e9 \ud83d\ude00","b":"學習 学习 é","c":""}""")]
    [InlineData("""{"a":1,"a":2,"b":{"c":[1,[2,[]],{}]},"n":null,"t":true,"f":false}""")]
    [InlineData("""  [ {"x" : [ ] } , null , "2024-01-02T03:04:05Z" ]  """)]
    [InlineData("\"just text\"")]
    [InlineData("null")]
    [InlineData("\uFEFF{\"bom\":1}")]
    // not strict JSON: read by the lenient reader, as a text is
    [InlineData("""{"a":1, /* note */ "b":[1,2,],}""")]
    [InlineData("""{'single':'quotes', bare: NaN, "c": Infinity}""")]
    [InlineData("""{"a":0123}""")]
    public void A_document_reads_from_its_bytes_as_from_its_text(string json)
    {
        // The byte order mark is removed for the text reader, while the encoded bytes keep it, so
        // the byte reader has to skip it itself.
        var fromText = JsonMapper.FromJson<object>(json.TrimStart('\uFEFF'));
        var fromBytes = JsonMapper.FromJson<object>(Encoding.UTF8.GetBytes(json));
        // Shape tests for dictionaries and strings before sequences, because both are enumerable
        // and would otherwise print as lists. Key order counts in the comparison as well.
        Assert.Equal(Shape(fromText), Shape(fromBytes));
    }

    [Fact]
    public void Deep_documents_and_bytes_that_are_not_utf8_read_as_the_text_reader_reads_them()
    {
        var deep = string.Concat(Enumerable.Repeat("[", 100)) + "1" + string.Concat(Enumerable.Repeat("]", 100));
        Assert.Equal(Shape(JsonMapper.FromJson<object>(deep)), Shape(JsonMapper.FromJson<object>(Encoding.UTF8.GetBytes(deep))));

        var broken = Encoding.UTF8.GetBytes("{\"a\":\"x?y\"}");
        // Byte 7 is the question mark in {"a":"x?y"}. The byte 0xFF does not occur in valid UTF-8,
        // so it must decode to U+FFFD without failing the whole document.
        broken[7] = 0xFF;
        Assert.Equal("x\uFFFDy", ((Dictionary<string, object?>)JsonMapper.FromJson<object>(broken))["a"]);
        // At twice MinLength this text is long enough to be shared, so bad bytes are checked for
        // long texts as well. Six bytes, {"a":", come before the text, so byte 100 is its
        // character 94.
        var longBroken = Encoding.UTF8.GetBytes("{\"a\":\"" + new string('x', SharedTexts.MinLength * 2) + "\"}");
        longBroken[100] = 0xFF;
        Assert.Equal('\uFFFD', ((string)((Dictionary<string, object?>)JsonMapper.FromJson<object>(longBroken))["a"]!)[94]);
    }

    [Fact]
    public void Identical_long_texts_in_several_replies_are_one_string()
    {
        var text = LongText();
        var first = JsonMapper.FromJson<Reply>(Document(text, "other"));
        // The same text again, once written with escapes, in another reply.
        var second = JsonMapper.FromJson<Reply>(Encoding.UTF8.GetBytes($$"""{"items":[{"description":"{{text.Replace("e", "\\u0065", StringComparison.Ordinal)}}"},{"description":"{{text}}"}]}"""));

        Assert.Equal(text, first.items![0].description);
        Assert.Same(first.items[0].description, second.items![0].description);
        Assert.Same(first.items[0].description, second.items[1].description);
        // Short texts and other long texts are their own.
        Assert.Equal("other", first.items[1].description);
        // Same length and different only in the last character, so a match on length or on a
        // leading part would wrongly hand out the first text.
        var other = JsonMapper.FromJson<Reply>(Document(text[..^1] + "!", "other"));
        Assert.NotSame(first.items[0].description, other.items![0].description);
        Assert.Equal(text[..^1] + "!", other.items[0].description);
    }

    [Fact]
    public void A_long_text_is_made_once_from_the_reply_bytes_and_not_again_while_it_is_held()
    {
        var text = LongText();
        // Built before the first measurement, so the document's own bytes do not count toward the
        // cost of reading it.
        var document = Document(text, "short");
        // LongText has 32 + 8192 × 34 = 278,560 characters, so textBytes is 557,120. The first
        // read may cost up to a quarter more, 696,400 bytes; a second copy of the text would
        // double it. The second read may cost 69,640 bytes at most.
        long textBytes = text.Length * sizeof(char);

        // Counts allocations of the current thread alone, so tests running in parallel do not
        // disturb the figures.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var first = JsonMapper.FromJson<Reply>(document);
        long firstCost = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        var second = JsonMapper.FromJson<Reply>(document);
        long secondCost = GC.GetAllocatedBytesForCurrentThread() - before;

        // The text itself, and no text of the whole reply nor a growing buffer beside it.
        Assert.InRange(firstCost, textBytes, textBytes + textBytes / 4);
        // Held by the first reply's record: the second reply makes no copy of it.
        Assert.InRange(secondCost, 0, textBytes / 8);
        // Using first here also keeps it reachable during the second read; without a later use the
        // collector could drop the text, and the second read would have to make it again.
        Assert.Same(first.items![0].description, second.items![0].description);
    }

    [Fact]
    public void At_most_a_bounded_number_of_long_texts_are_remembered()
    {
        // Holding the replies keeps their texts alive, so the count is kept down by the cap and
        // not by garbage collection.
        var held = new List<Reply>();
        for (int i = 0; i < SharedTexts.MaxEntries + 20; i++)
        {
            // The leading number makes each text different, and the filler alone brings it to
            // MinLength.
            held.Add(JsonMapper.FromJson<Reply>(Document(i + new string('z', SharedTexts.MinLength), "x")));
            Assert.InRange(SharedTexts.Count, 1, SharedTexts.MaxEntries);
        }
        // A text that is no longer remembered stays whole in the record that holds it, so all
        // MaxEntries + 20 texts are still there and distinct.
        Assert.Equal(SharedTexts.MaxEntries + 20, held.Select(r => r.items![0].description).Distinct().Count());
    }

    [Fact]
    public void A_remembered_text_lives_only_as_long_as_a_record_holds_it()
    {
        var text = WeakText();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(text.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary of the calling test still refers to the reply
    /// when the collector runs; inlined, it could keep the text alive and fail the test.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference WeakText() => new(JsonMapper.FromJson<Reply>(Document(LongText(), "x")).items![0].description);

    private static string LongText() =>
        Guid.NewGuid().ToString("N") + string.Concat(Enumerable.Repeat("A long description of the lesson. ", 8192));

    /// <summary>
    /// The texts are inserted as they are, so they must hold nothing that needs escaping in JSON,
    /// unless the caller has escaped it already.
    /// </summary>
    private static byte[] Document(string longText, string shortText) =>
        Encoding.UTF8.GetBytes($$"""{"items":[{"description":"{{longText}}","id":1},{"description":"{{shortText}}"}]}""");

    /// <summary>Every value with its .NET type, so long, BigInteger and double are told apart.</summary>
    private static string Shape(object? value) => value switch
    {
        null => "null",
        IDictionary<string, object?> d => "{" + string.Join(",", d.Select(e => e.Key + ":" + Shape(e.Value))) + "}",
        string s => "string:" + s,
        IEnumerable e => "[" + string.Join(",", e.Cast<object?>().Select(Shape)) + "]",
        IFormattable f => value.GetType().Name + ":" + f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.GetType().Name + ":" + value,
    };

    public class Reply
    {
        public Item[]? items;
    }

    public class Item
    {
        public string? description;
        public int id;
    }
}
