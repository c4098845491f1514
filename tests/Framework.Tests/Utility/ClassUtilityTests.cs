/*
 * Checks the time formatter and the two field copiers, one filling a new object and one
 * overwriting an existing object.
 */
namespace Framework.Tests.Utility;

public class ClassUtilityTests
{
    public class Record
    {
        public string? name = "n";
        public int count = 1;
        public List<int>? items;
        public readonly int fixedValue = 4;
        public int Property { get; set; }
    }

    /// <summary>
    /// Minutes are not carried into hours: 307 is 5 * 60 + 7, giving "05:07", while 6000 gives
    /// "100:00".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(7, "00:07")]
    [InlineData(65, "01:05")]
    [InlineData(307, "05:07")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "60:00")]
    [InlineData(6000, "100:00")]
    public void ToTimeTextMMSS_writes_whole_minutes_and_seconds(int seconds, string expected) =>
        Assert.Equal(expected, ClassUtility.ToTimeTextMMSS(seconds));

    [Fact]
    public void Clone_copies_every_public_field_shallowly()
    {
        var old = new Record { name = "a", count = 9, items = new() { 1 }, Property = 5 };
        var copy = ClassUtility.Clone(old);

        Assert.NotSame(old, copy);
        Assert.Equal(("a", 9), (copy.name, copy.count));
        Assert.Same(old.items, copy.items);
        // Property was 5 on the source but is 0 on the copy: only fields are carried over.
        Assert.Equal(0, copy.Property);
    }

    [Fact]
    public void Update_copies_every_public_field_in_place_nulls_included()
    {
        var old = new Record { name = "old", count = 1, items = new() };
        var update = new Record { name = null, count = 2, items = null };
        // A null in the update overwrites the old value; it does not mean "leave unchanged".
        ClassUtility.Update(old, update);
        Assert.Equal((null, 2, null), (old.name, old.count, old.items));
    }
}
