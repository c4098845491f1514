/*
 * Tests an image that is drawn everywhere except inside the mask above it, and the material
 * copying this relies on. Cutout asks for this through its material: it copies the base one and
 * sets the stencil comparison to "not equal". The drawing and the raycast must both follow that
 * setting, and the material may be fetched again only after it is marked dirty.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

public sealed class CutoutTests
{
    /// <summary>An image whose drawing material compares the stencil "not equal", counting how often it is asked for.</summary>
    private sealed class Cutout : Image
    {
        public int Asked;

        public override Material MaterialForRendering
        {
            get
            {
                Asked++;
                // Works on a copy, because the base getter can return the shared default material,
                // and a change to that would reach other graphics.
                var m = new Material(base.MaterialForRendering);
                m.SetInt(Material.StencilComparison, Material.StencilNotEqual);
                return m;
            }
        }
    }

    [Fact]
    public void A_cutout_inside_a_mask_is_drawn_and_hit_only_outside_the_mask()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var hole = UiFixture.Box(canvas.SceneObject, "Hole", 100, 100, 100, 100);
        hole.AddComponent<RectMask>();
        var shade = UiFixture.Box(hole, "Shade", -100, -100, 300, 300).AddComponent<Cutout>(); // (0,0)-(300,300) on screen
        host.RunFrames(2);

        var parts = host.CommandsOf(shade);
        // The 300x300 image has a 100x100 hole in its middle, so four unclipped rectangles cover
        // the rest. The area of 80000 rules out gaps and overlaps that cancel nothing.
        Assert.Equal(4, parts.Length);
        Assert.All(parts, p => Assert.Equal(0, p.Clipped));
        float area = parts.Sum(p => (p.TopRight.X - p.TopLeft.X) * (p.BottomLeft.Y - p.TopLeft.Y));
        Assert.Equal(300 * 300 - 100 * 100, area, 1);
        // The band below the hole takes the bottom third of the texture.
        var below = parts.Single(p => p.BottomLeft.Y == 960);
        Assert.Equal(new Vector4(0, 2 / 3f, 1, 1), below.Uv);

        var ui = UiSystem.Current!;
        Assert.Null(ui.Raycast(new Vector2(150, 150)));      // the hole
        Assert.Same(shade, ui.Raycast(new Vector2(50, 150)));
        Assert.Equal(1, shade.Asked);                        // asked once; again only when marked dirty
        shade.SetMaterialDirty();
        host.RunFrames(1);
        Assert.Equal(2, shade.Asked);
    }

    [Fact]
    public void A_material_copy_keeps_its_properties_apart_from_the_original()
    {
        var original = new Material("UI");
        original.SetInt("_Stencil", 1);
        var copy = new Material(original);
        copy.SetInt(Material.StencilComparison, Material.StencilNotEqual);
        // The copy has taken over the 1, while the original still reads 0 for the property set
        // only on the copy.
        Assert.Equal((1, 0, 6), (copy.GetInt("_Stencil"), original.GetInt(Material.StencilComparison), copy.GetInt(Material.StencilComparison)));
        Assert.Same(Material.DefaultUI, new UiProbe().MaterialForRendering);
    }

    /// <summary>
    /// Adds nothing to Image, so it shows what the base getter returns when no material is set.
    /// </summary>
    private sealed class UiProbe : Image { }
}
