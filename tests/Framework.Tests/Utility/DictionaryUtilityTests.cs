/*
 * Checks the conversion between records and dictionaries keyed by field name, in both directions.
 * The log lines written while a record is filled are part of the tested behaviour.
 */
using Engine.Diagnostics;

namespace Framework.Tests.Utility;

public class DictionaryUtilityTests
{
    public class Base { public string? baseName; }
    public class Model : Base
    {
        public int age;
        public string? nick;
        public string? Property { get; set; }
    }

    [Fact]
    public void A_record_round_trips_through_a_dictionary_of_its_runtime_fields_in_order()
    {
        // The variable is typed as Base, yet age and nick are expected too, so the fields come
        // from the runtime type, inherited ones first. Property is not among the keys.
        Base model = new Model { baseName = "b", age = 3, nick = null };
        var dict = DictionaryUtility.ToDictionary(model);
        Assert.Equal(new[] { "baseName", "age", "nick" }, dict.Keys);

        var back = DictionaryUtility.Convert<Model>(dict);
        Assert.Equal(("b", 3, (string?)null), (back.baseName, back.age, back.nick));
    }

    [Fact]
    public void Convert_logs_each_field_set_or_missing_and_the_record()
    {
        using var capture = new LogCapture();
        // Only "age" matches a field; nick and baseName have no entry, so each is logged as not
        // found.
        var model = DictionaryUtility.Convert<Model>(new() { ["age"] = 7, ["other"] = "x" });

        Assert.Equal(7, model.age);
        Assert.True(capture.Contains("set age => 7"));
        Assert.True(capture.Contains("nick not found of type Model"));
        Assert.True(capture.Contains("baseName not found of type Model"));
        Assert.True(capture.Contains("Convert: " + model));
    }

    /// <summary>
    /// The text is not parsed into the int field; the exception reaches the caller.
    /// </summary>
    [Fact]
    public void A_value_that_does_not_fit_its_field_is_a_programming_error() =>
        Assert.Throws<ArgumentException>(() => DictionaryUtility.Convert<Model>(new() { ["age"] = "seven" }));
}
