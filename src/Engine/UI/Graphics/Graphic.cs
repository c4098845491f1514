using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI.Graphics;

/// <summary>
/// Something the UI draws in its object's rectangle. A disabled graphic is neither drawn nor hit.
/// With <see cref="RaycastTarget"/> it takes part in hit tests (also at alpha 0, so an invisible
/// graphic can catch clicks). Subclasses emit their quads in <see cref="Populate"/>.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Colour (straight alpha) that tints the texture, or fills the rectangle when there is none.</summary>
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies <see cref="Color"/> when drawn; selectables set it for their state (normal, pressed, disabled).</summary>
    public Color TransitionTint { get; set; } = Color.White;

    private Material? _material;
    private Material? _renderingMaterial;

    /// <summary>The graphic's own material (null: <see cref="Material.DefaultUI"/>); setting it marks the material dirty.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>
    /// The material the graphic is drawn with. The UI asks for it again only after
    /// <see cref="SetMaterialDirty"/>; subclasses may return a modified copy.
    /// </summary>
    public virtual Material MaterialForRendering => _material ?? Material.DefaultUI;

    /// <summary>The drawing material will be asked for again before the next frame is drawn.</summary>
    public void SetMaterialDirty() => _renderingMaterial = null;

    /// <summary>The material last given by <see cref="MaterialForRendering"/> (asked for when dirty).</summary>
    internal Material RenderingMaterial => _renderingMaterial ??= MaterialForRendering;

    /// <summary>The texture drawn (null: a solid quad of the colour).</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The canvas this graphic draws in.</summary>
    public Canvas? Canvas => Canvas.Of(SceneObject);

    /// <summary>The colour a quad of this graphic is drawn with, before canvas-group alpha.</summary>
    protected Color DrawColor => Color * TransitionTint;

    /// <summary>Adds this graphic's quads. Called on the main thread while the frame's draw list is built.</summary>
    protected internal virtual void Populate(UiDrawContext context) =>
        context.AddQuad(context.Rect, UiDrawContext.FullUv, MainTexture, DrawColor);

    /// <summary>Whether a point (in local space) hits this graphic; by default the whole rectangle does.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint, Rect rect) => rect.Contains(localPoint);

    /// <summary>Adds the textures this graphic shows (the unloading pass keeps them).</summary>
    public virtual void CollectTextures(HashSet<Texture> referenced)
    {
        if (MainTexture is { IsDestroyed: false } t) referenced.Add(t);
    }
}
