/*
 * Checks the JSON that JsonMapper writes: which fields appear and in what order, how numbers look
 * under any culture, and that a written record reads back to the same JSON. The expected strings
 * are exact or distinctive parts of the output, so a change in spacing, order or number format
 * shows up here.
 */
using System.Globalization;
using Engine.Data;

namespace Engine.Tests.Data;

public class JsonMapperWriteTests
{
    [Fact]
    public void Writes_public_fields_base_first_in_declaration_order()
    {
        // z comes before a, so the order is that of declaration and not alphabetical. The readonly
        // fixedValue is written, while the [NonSerialized] field and the property are left out.
        Assert.Equal(
            """{"first":1,"second":"two","z":37,"a":37.5,"kind":2,"none":null,"kids":[{"name":"k","age":2}],"fixedValue":3}""",
            JsonMapper.ToJson(new DerivedRecord()));
    }

    /// <summary>
    /// The object parameter keeps a float boxed as a float; widened to double, 0.1f would print as
    /// 0.10000000149011612. JSON has no NaN literal, so NaN is written as a text.
    /// </summary>
    [Theory]
    [InlineData(37f, "37")]
    [InlineData(37.5f, "37.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0.25, "-0.25")]
    [InlineData(1e21, "1E+21")]
    [InlineData(float.NaN, "\"NaN\"")]
    public void Numbers_are_written_in_their_shortest_invariant_form(object number, string expected) =>
        Assert.Equal(expected, JsonMapper.ToJson(number));

    [Fact]
    public void Numbers_are_written_and_read_in_the_invariant_culture_under_a_comma_decimal_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses a decimal comma, so a culture-dependent writer would give 37,5 and break
            // the JSON.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var sample = new Sample { ratio = 37.5f, big = 1234.25, money = 2.5m, text = "a" };
            var json = JsonMapper.ToJson(sample);
            Assert.Contains("\"ratio\":37.5,\"big\":1234.25,\"money\":2.5", json);

            var back = JsonMapper.FromJson<Sample>(json);
            Assert.Equal((37.5f, 1234.25, 2.5m), (back.ratio, back.big, back.money));
            Assert.Equal("37.5", JsonMapper.FromJson<Sample>("""{"text":37.5}""").text);
            Assert.Equal(37.5f, JsonMapper.FromJson<Sample>("""{"ratio":"37.5"}""").ratio);
            // A comma is not accepted in a number, so the field keeps 0; read as a group separator
            // it would have given 375.
            Assert.Equal(0f, JsonMapper.FromJson<Sample>("""{"ratio":"37,5"}""").ratio);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_record_round_trips_with_collections_dictionaries_and_untyped_values()
    {
        var sample = new Sample
        {
            text = "學習 \"q\"",
            count = -3,
            id = long.MaxValue,
            flag = true,
            kind = Kind.B,
            maybe = 4,
            numbers = new[] { 1, 2 },
            words = new() { "x" },
            child = new() { name = "c", age = 1 },
            children = new() { new() { age = 5 } },
            table = new() { ["k"] = 1 },
        };
        var json = JsonMapper.ToJson(sample);
        // Sample has no value equality, so the copies are compared through their JSON.
        Assert.Equal(json, JsonMapper.ToJson(JsonMapper.FromJson<Sample>(json)));
        Assert.Contains("\"text\":\"學習 \\\"q\\\"\"", json);
        Assert.Contains("\"table\":{\"k\":1}", json);
    }

    [Fact]
    public void Indented_output_on_request_and_a_record_referring_to_itself_throws()
    {
        Assert.Contains("\n", JsonMapper.ToJson(new Child(), indented: true));
        var loop = new Looping();
        // The smallest possible cycle: following next would not end, so the writer has to give up
        // with its own exception.
        loop.next = loop;
        Assert.Throws<JsonMapperException>(() => JsonMapper.ToJson(loop));
    }
}
