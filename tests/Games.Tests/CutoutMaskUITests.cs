/*
 * Checks that CutoutMaskUI builds a new material for each request and sets the stencil comparison
 * on that copy alone, leaving the assigned material at 0 for its other users.
 */
using Engine.Graphics;
using Mirelock.Vessa.Utility;

namespace Games.Tests;

public sealed class CutoutMaskUITests
{
    [Fact]
    public void Each_request_gives_a_new_copy_of_the_normal_material_comparing_the_stencil_not_equal()
    {
        var image = new CutoutMaskUI { Material = new Material("Shade") };
        var first = image.MaterialForRendering;
        var second = image.MaterialForRendering;

        Assert.NotSame(first, second);
        Assert.Equal(("Shade", 6), (first.Name, first.GetInt("_StencilComp")));
        Assert.Equal(0, image.Material!.GetInt("_StencilComp"));
    }
}
