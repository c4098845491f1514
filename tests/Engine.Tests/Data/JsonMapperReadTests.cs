/*
 * Checks the lenient reading side of JsonMapper: which JSON values convert to which field types,
 * what a field keeps when a value does not fit, and which documents are refused outright. Most
 * conversion cases go through Field, which reads a Sample, picks one field by reflection and
 * writes it back as JSON, so that expected values can stand as plain text. A value that does not
 * fit is skipped with a warning, whereas a broken document or an unsuitable root throws. Text and
 * UTF-8 input are held to the same results and the same error messages.
 */
using Engine.Data;
using Engine.Diagnostics;

namespace Engine.Tests.Data;

public class JsonMapperReadTests
{
    /// <summary>Reads the document into a Sample and shows one field as JSON.</summary>
    private static string Field(string json, string field) =>
        JsonMapper.ToJson(typeof(Sample).GetField(field)!.GetValue(JsonMapper.FromJson<Sample>(json)));

    /// <summary>
    /// Expected values are the field written back as JSON, so an enum shows as its number and a
    /// string keeps its quotes. Fractions are cut toward zero: 37.9 gives 37 and -2.5 gives -2. The
    /// id 9007199254740993 is 2^53 + 1, which a double cannot hold, so a long must not pass through
    /// one. 1e20 is beyond int, so keep stays 5. Misfits in collections differ: in numbers, null
    /// and "x" each become 0 and hold their place, while in table the entry "c" is dropped.
    /// </summary>
    [Theory]
    // exact, case-sensitive keys; unknown keys ignored; missing keys keep initial values
    [InlineData("""{"text":"hi"}""", "text", "\"hi\"")]
    [InlineData("""{"Text":"hi","TEXT":"x"}""", "text", "null")]
    [InlineData("""{"zzz":1,"count":2}""", "count", "2")]
    [InlineData("{}", "text", "null")]
    [InlineData("{}", "initial", "\"initial\"")]
    [InlineData("{}", "keep", "5")]
    // a number or bool where text is expected: its invariant text
    [InlineData("""{"text":37}""", "text", "\"37\"")]
    [InlineData("""{"text":37.5}""", "text", "\"37.5\"")]
    [InlineData("""{"text":true}""", "text", "\"true\"")]
    [InlineData("""{"text":12345678901234567890123}""", "text", "\"12345678901234567890123\"")]
    // numbers from texts and other numbers
    [InlineData("""{"count":"37"}""", "count", "37")]
    [InlineData("""{"count":37.9}""", "count", "37")]
    [InlineData("""{"count":-2.5}""", "count", "-2")]
    [InlineData("""{"id":9007199254740993}""", "id", "9007199254740993")]
    [InlineData("""{"ratio":"37.5"}""", "ratio", "37.5")]
    [InlineData("""{"ratio":37}""", "ratio", "37")]
    [InlineData("""{"money":"0.10"}""", "money", "0.10")]
    [InlineData("""{"flag":1}""", "flag", "true")]
    [InlineData("""{"flag":"True"}""", "flag", "true")]
    [InlineData("""{"kind":1}""", "kind", "1")]
    [InlineData("""{"kind":"C"}""", "kind", "2")]
    [InlineData("""{"maybe":null}""", "maybe", "null")]
    [InlineData("""{"maybe":"4"}""", "maybe", "4")]
    // values that cannot be converted keep the field's default
    [InlineData("""{"keep":null}""", "keep", "5")]
    [InlineData("""{"keep":""}""", "keep", "5")]
    [InlineData("""{"keep":"abc"}""", "keep", "5")]
    [InlineData("""{"keep":{"a":1}}""", "keep", "5")]
    [InlineData("""{"keep":[1]}""", "keep", "5")]
    [InlineData("""{"keep":1e20}""", "keep", "5")]
    [InlineData("""{"initial":{"a":1}}""", "initial", "\"initial\"")]
    [InlineData("""{"child":[1,2]}""", "child", "null")]
    [InlineData("""{"kind":"Z"}""", "kind", "0")]
    // nested records, arrays and lists; a single value where an array is expected
    [InlineData("""{"child":{"name":"a","age":"3","Age":9}}""", "child", """{"name":"a","age":3}""")]
    [InlineData("""{"children":[{"name":"a"},{"age":4}]}""", "children", """[{"name":"a","age":0},{"name":null,"age":4}]""")]
    [InlineData("""{"children":{"name":"solo"}}""", "children", """[{"name":"solo","age":0}]""")]
    [InlineData("""{"numbers":5}""", "numbers", "[5]")]
    [InlineData("""{"numbers":[1,"2",null,"x",3.7]}""", "numbers", "[1,2,0,0,3]")]
    [InlineData("""{"words":"one"}""", "words", """["one"]""")]
    [InlineData("""{"words":[1,"b",null]}""", "words", """["1","b",null]""")]
    [InlineData("""{"numbers":null}""", "numbers", "null")]
    [InlineData("""{"table":{"a":1,"b":"2","c":"x"}}""", "table", """{"a":1,"b":2}""")]
    [InlineData("""{"any":[1,"a",null,{"k":true},[2.5]]}""", "any", """[1,"a",null,{"k":true},[2.5]]""")]
    public void Reads_fields_by_the_lenient_rules(string json, string field, string expected)
    {
        Assert.Equal(expected, Field(json, field));
        // The same from the document's UTF-8 bytes.
        Assert.Equal(expected, JsonMapper.ToJson(typeof(Sample).GetField(field)!.GetValue(JsonMapper.FromJson<Sample>(System.Text.Encoding.UTF8.GetBytes(json)))));
    }

    [Fact]
    public void Unconvertible_values_log_one_warning_naming_the_first_path_but_no_value()
    {
        // The capture has to be open before the read, since the warning is logged while the
        // document is being mapped.
        using var capture = new LogCapture();
        // Two values fail, a text that is no number and an object where an int is expected, while
        // c still maps: one bad field does not stop the rest.
        var probe = JsonMapper.FromJson<WarnProbe>("""{"a":"secret-x","b":{"n":1},"c":"ok"}""");

        Assert.Equal(0, probe.a);
        Assert.Equal("ok", probe.c);
        // Filtering on the type name leaves out unrelated warnings; both failures must then share
        // a single line, which names the first path, a, and gives the count of 2.
        var lines = capture.At(LogLevel.Warning).Where(m => m.Contains(nameof(WarnProbe))).ToList();
        var line = Assert.Single(lines);
        Assert.Contains("2 value(s)", line);
        Assert.Contains("'a'", line);
        // The offending value stays out of the message, so document contents do not end up in the
        // log.
        Assert.DoesNotContain("secret-x", line);
    }

    /// <summary>
    /// The first rows are empty, cut off, or followed by extra characters. The last two are valid
    /// JSON, but their roots are an array and a text, which cannot become a Sample; inside a
    /// document the same mismatch would merely leave a field at its default.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("nope")]
    [InlineData("""{"a":1} trailing""")]
    [InlineData("""{"a":1,}x""")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void A_document_that_is_not_json_or_not_an_object_throws(string json)
    {
        var e = Assert.Throws<JsonMapperException>(() => JsonMapper.FromJson<Sample>(json));
        Assert.StartsWith("JsonMapper:", e.Message);
        var fromBytes = Assert.Throws<JsonMapperException>(() => JsonMapper.FromJson<Sample>(System.Text.Encoding.UTF8.GetBytes(json)));
        // Equal messages mean that a caller cannot tell from the error which of the two inputs was
        // used.
        Assert.Equal(e.Message, fromBytes.Message);
    }

    [Fact]
    public void Root_null_gives_the_default_and_roots_of_other_types_follow_the_same_rules()
    {
        // A null root is a valid document, so it gives null and does not throw.
        Assert.Null(JsonMapper.FromJson<Sample>("null"));
        Assert.Equal(new[] { 1, 2 }, JsonMapper.FromJson<int[]>("[1,\"2\"]"));
        // The rule that a single value fills an array or list of one holds at the root too, so
        // this object becomes a list with one Child.
        Assert.Single(JsonMapper.FromJson<List<Child>>("""{"name":"x"}"""));
        Assert.Equal("37", JsonMapper.FromJson<string>("37"));
        // This overload takes the target type at run time, so the test checks the type of the
        // object it returns.
        Assert.IsType<Child>(JsonMapper.FromJson("""{"age":1}""", typeof(Child)));
    }

    [Fact]
    public void A_type_with_only_properties_maps_its_properties_and_constructor()
    {
        // Y converts from the text "2" as a field would, and the lower-case x is ignored because
        // keys are case-sensitive; otherwise X would be 9.
        Assert.Equal(new Point(1, 2), JsonMapper.FromJson<Point>("""{"X":1,"Y":"2","x":9}"""));
        // A constructor parameter missing from the document gets the default of its type, so X is
        // 0.
        Assert.Equal(new Point(0, 4), JsonMapper.FromJson<Point>("""{"Y":4}"""));
        Assert.Equal("""{"X":1,"Y":2}""", JsonMapper.ToJson(new Point(1, 2)));
    }

    [Fact]
    public void Properties_of_a_record_with_fields_and_unserialized_or_readonly_fields_are_never_set()
    {
        // The inherited first is the control: its change to 8 proves that the document was
        // applied, while 99, 7 and 3 are the initial values of the members that must stay
        // untouched.
        var d = JsonMapper.FromJson<DerivedRecord>("""{"Ignored":1,"skipped":1,"fixedValue":1,"first":8}""");
        Assert.Equal((99, 7, 3, 8), (d.Ignored, d.skipped, d.fixedValue, d.first));
    }
}
