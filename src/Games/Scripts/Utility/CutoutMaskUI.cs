using Engine.Graphics;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Utility;

/// <summary>
/// An image drawn, inside a mask, only where the mask did not draw: a hole cut out of the masked
/// area. Each time the UI asks for its drawing material (after the material is marked dirty) it
/// gets a new copy of the normal one whose stencil comparison is "not equal".
/// </summary>
public class CutoutMaskUI : Image
{
    public override Material MaterialForRendering
    {
        get
        {
            var material = new Material(base.MaterialForRendering);
            material.SetInt(Material.StencilComparison, Material.StencilNotEqual);
            return material;
        }
    }
}
