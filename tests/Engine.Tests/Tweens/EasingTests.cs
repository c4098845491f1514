/*
 * Checks the easing curves through Easing.Evaluate alone, with no host and no running tween. One
 * theory walks the whole Ease enum and looks at the ends of the curves. Another builds enum names
 * from a family name and compares the In, Out and InOut curves with one another, and the last test
 * looks at overshoot and at input outside 0 to 1.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // The values come from the enum itself, so a new Ease member is tested without a change
        // here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_maps_0_to_0_and_1_to_1_and_meets_its_ends_smoothly(Ease ease)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0.0));
        Assert.Equal(1, Easing.Evaluate(ease, 1.0));
        // The formulas themselves, just inside the ends (the ends alone are special-cased).
        Assert.Equal(0, Easing.Evaluate(ease, 1e-6), precision: 2);
        Assert.Equal(1, Easing.Evaluate(ease, 1 - 1e-6), precision: 2);
    }

    [Theory]
    [InlineData("Sine", true)]
    [InlineData("Quad", true)]
    [InlineData("Cubic", true)]
    [InlineData("Quart", true)]
    [InlineData("Quint", true)]
    [InlineData("Expo", true)]
    [InlineData("Circ", true)]
    [InlineData("Back", false)]     // in-out uses a stronger overshoot
    [InlineData("Elastic", false)]  // and a longer period
    [InlineData("Bounce", true)]
    public void Out_mirrors_in_and_in_out_passes_the_middle(string family, bool inOutIsHalvedIn)
    {
        // Enum.Parse throws on an unknown name, so a family must have its In, Out and InOut
        // members for its row to pass.
        var inEase = Enum.Parse<Ease>("In" + family);
        var outEase = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        // Out is In turned by half a turn: Out(t) = 1 - In(1 - t). For a quadratic curve at 0.3
        // that is 1 - 0.7 * 0.7 = 0.51.
        foreach (var t in new[] { 0.1, 0.3, 0.5, 0.8 })
            Assert.Equal(1 - Easing.Evaluate(inEase, 1 - t), Easing.Evaluate(outEase, t), precision: 6);
        Assert.Equal(0.5, Easing.Evaluate(inOut, 0.5), precision: 6);
        if (inOutIsHalvedIn)
        {
            // At 0.25 the in-out curve is half way through its first half, which is In at double
            // speed and half height. At 0.75 the same holds for Out, raised by 0.5.
            Assert.Equal(Easing.Evaluate(inEase, 0.5) / 2, Easing.Evaluate(inOut, 0.25), precision: 6);
            Assert.Equal(0.5 + Easing.Evaluate(outEase, 0.5) / 2, Easing.Evaluate(inOut, 0.75), precision: 6);
        }
    }

    [Fact]
    public void Back_and_elastic_overshoot_and_input_outside_the_range_is_clamped()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7) > 1);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3) < 0);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1) > 1);
        Assert.Equal(1, Easing.Evaluate(Ease.InQuad, 2.0));
        Assert.Equal(0, Easing.Evaluate(Ease.OutQuad, -1.0));
    }
}
