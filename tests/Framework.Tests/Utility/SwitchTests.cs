/*
 * Checks two click-driven toggles, one swapping a sprite and one recolouring a set of graphics.
 * Both tests build the object inactive, set the fields and only then activate it, because the
 * components apply their starting state on waking. They differ in that state: the switch starts
 * off, while the colour toggle honours the isOn it was given.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock;

namespace Framework.Tests.Utility;

public sealed class SwitchTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_switch_wakes_off_whatever_its_image_showed_and_only_clicks_report()
    {
        var on = WidgetFixture.Sprite("on");
        var off = WidgetFixture.Sprite("off");
        var o = new SceneObject("switch");
        o.SetActive(false);
        var button = o.AddComponent<Button>();
        var image = o.AddComponent<Image>();
        // Starts on the "on" sprite so that the wake has something to change; otherwise the check
        // for the "off" sprite would prove little.
        image.Sprite = on;
        var sw = o.AddComponent<SwitchButton>();
        (sw.targetImage, sw.onSprite, sw.offSprite) = (image, on, off);
        var reports = new List<bool>();
        sw.OnSwitchUpdated += reports.Add;
        o.SetActive(true);

        Assert.False(sw.isOn);
        Assert.Same(off, image.Sprite);
        sw.SetButtonOn(true);
        Assert.Same(on, image.Sprite);
        // Setting the state from code changes the image but raises no event.
        Assert.Empty(reports);

        button.Click();
        button.Click();
        // The switch was already on through SetButtonOn, so the first click reports false and the
        // second true.
        Assert.Equal(new[] { false, true }, reports);
        Assert.True(sw.isOn);
        Assert.Same(on, image.Sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ToggleColor_applies_its_set_state_at_wake_and_flips_on_each_click(bool startOn)
    {
        var o = new SceneObject("toggle");
        o.SetActive(false);
        var button = o.AddComponent<Button>();
        // An image and a label together show that the colour is applied to any Graphic, not to one
        // kind of widget.
        var graphics = new Graphic[] { new SceneObject("a", o).AddComponent<Image>(), new SceneObject("b", o).AddComponent<Label>() };
        var toggle = o.AddComponent<ToggleColor>();
        (toggle.isOn, toggle.onColor, toggle.offColor, toggle.graphics) = (startOn, Color.Red, Color.Gray, graphics);
        o.SetActive(true);

        // The colour expected for a state; starting on, the checks run red, gray, red.
        Color Expected(bool on) => on ? Color.Red : Color.Gray;
        Assert.All(graphics, g => Assert.Equal(Expected(startOn), g.Color));
        button.Click();
        Assert.Equal(!startOn, toggle.isOn);
        Assert.All(graphics, g => Assert.Equal(Expected(!startOn), g.Color));
        button.Click();
        Assert.All(graphics, g => Assert.Equal(Expected(startOn), g.Color));
    }
}
