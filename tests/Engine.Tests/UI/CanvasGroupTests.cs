/*
 * Checks what canvas groups do to the controls below them, seen in three ways: the tint of the
 * recorded draw commands, the button's own interactable state and the result of a raycast. The
 * scene is built first and then one frame is run, so that there are draw commands to inspect. The
 * theory nests two groups above a button and the second test puts a disabled group on the image
 * itself.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;

namespace Engine.Tests.UI;

public class CanvasGroupTests
{
    // outer group, inner group (on the button's parent), ignore-parents on the inner one; then what the button shows.
    [Theory]
    [InlineData(1.0f, true, true, 1.0f, true, true, false, 1.0f, true, true)]
    [InlineData(0.5f, true, true, 0.5f, true, true, false, 0.25f, true, true)]    // alpha multiplies
    [InlineData(1.0f, false, true, 1.0f, true, true, false, 1.0f, false, true)]   // interactable ANDs down
    [InlineData(1.0f, true, false, 1.0f, true, true, false, 1.0f, true, false)]   // blocks-raycasts ANDs down
    [InlineData(1.0f, true, true, 1.0f, false, false, false, 1.0f, false, false)]
    [InlineData(0.5f, false, false, 0.8f, true, true, true, 0.8f, true, true)]    // ignore-parents cuts the chain
    [InlineData(0.0f, true, true, 1.0f, true, true, false, 0.0f, true, true)]     // invisible, still hit and pressable
    public void Nested_groups_multiply_alpha_and_and_their_flags(
        float outerAlpha, bool outerInteractable, bool outerBlocks,
        float innerAlpha, bool innerInteractable, bool innerBlocks, bool ignoreParents,
        float drawnAlpha, bool interactable, bool hit)
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        // Both group boxes cover the same area and the button lies inside them, so the geometry
        // does not decide any row.
        var outer = UiFixture.Box(canvas.SceneObject, "Outer", 0, 0, 200, 200);
        var og = outer.AddComponent<CanvasGroup>();
        og.Alpha = outerAlpha; og.Interactable = outerInteractable; og.BlocksRaycasts = outerBlocks;
        var inner = UiFixture.Box(outer, "Inner", 0, 0, 200, 200);
        var ig = inner.AddComponent<CanvasGroup>();
        // With parents ignored, the inner alpha of 0.8 is drawn as it is, where multiplying by the
        // outer 0.5 would give 0.4.
        ig.Alpha = innerAlpha; ig.Interactable = innerInteractable; ig.BlocksRaycasts = innerBlocks; ig.IgnoreParentGroups = ignoreParents;
        var image = UiFixture.Image(inner, "Button", 50, 50, 100, 100, new Color(1, 1, 1, 1));
        var button = image.SceneObject.AddComponent<Button>();
        // Without a transition the button does not tint the image for its state, so the drawn
        // alpha comes from the groups.
        button.Transition = SelectionTransition.None;
        host.RunFrames(1);

        var drawn = host.CommandsOf(image);
        // An alpha of 0 must produce no draw command, not a transparent one. Otherwise there is
        // exactly one command, with 0.5 * 0.5 = 0.25 in the second row.
        if (drawnAlpha == 0f) Assert.Empty(drawn);
        else Assert.Equal(drawnAlpha, Assert.Single(drawn).Tint.A, precision: 3);
        Assert.Equal(interactable, button.IsInteractable());
        // The point is the middle of the button. Only the blocking flags decide the hit; the row
        // with alpha 0 still expects one.
        Assert.Equal(hit ? image : null, UiSystem.Current!.Raycast(new(100, 100)));
        // Groups change drawing and input but never switch the object itself off.
        Assert.True(image.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_disabled_group_has_no_effect()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image(canvas.SceneObject, "Image", 0, 0, 100, 100);
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f; group.BlocksRaycasts = false;
        // Alpha and raycast blocking were both set to values that would show, so a full tint and a
        // hit prove that the disabled group is skipped.
        group.Enabled = false;
        host.RunFrames(1);

        Assert.Equal(1f, host.CommandOf(image).Tint.A);
        Assert.Same(image, UiSystem.Current!.Raycast(new(50, 50)));
    }
}
