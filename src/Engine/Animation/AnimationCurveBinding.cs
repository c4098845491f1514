using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// A curve of a clip and what it drives: a named property (see <see cref="AnimationProperties"/>)
/// or a custom setter, on the animated object (empty path) or on a child found by path
/// ("Panel/Title", or a name searched depth first).
/// </summary>
public sealed class AnimationCurveBinding
{
    public AnimationCurveBinding(string path, string property, AnimationCurve curve, Action<SceneObject, float>? setter = null)
    {
        Path = path ?? "";
        Property = property ?? throw new ArgumentNullException(nameof(property));
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
        Setter = setter;
    }

    public string Path { get; }
    public string Property { get; }
    public AnimationCurve Curve { get; }

    /// <summary>A custom setter; when null the property is looked up by name.</summary>
    public Action<SceneObject, float>? Setter { get; }
}
