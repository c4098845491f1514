using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Graphics;

namespace Engine.Animation;

/// <summary>
/// The properties a clip can key by name (case does not matter). Built in: "active" (on when the
/// value is 0.5 or more; held between keys), "scale" (all axes), "scale.x", "scale.y", "scale.z",
/// "anchoredPosition.x", "anchoredPosition.y", "sizeDelta.x", "sizeDelta.y", "rotation" (degrees
/// about z), "alpha" (the object's canvas group, else its graphic's colour), "color.r", "color.g",
/// "color.b", "color.a" (graphic), "fillAmount" (image). More can be registered at start-up.
/// </summary>
public static class AnimationProperties
{
    private sealed record Entry(Func<SceneObject, Action<float>?> Bind, bool Step);

    private static readonly Dictionary<string, Entry> s_entries = new(StringComparer.OrdinalIgnoreCase);

    static AnimationProperties()
    {
        Register("active", o => v => o.SetActive(v >= 0.5f), step: true);
        Register("scale", o => v => o.Transform.LocalScale = new Vector3(v));
        Register("scale.x", o => v => o.Transform.LocalScale = o.Transform.LocalScale with { X = v });
        Register("scale.y", o => v => o.Transform.LocalScale = o.Transform.LocalScale with { Y = v });
        Register("scale.z", o => v => o.Transform.LocalScale = o.Transform.LocalScale with { Z = v });
        Register("anchoredPosition.x", o => v => o.Transform.AnchoredPosition = o.Transform.AnchoredPosition with { X = v });
        Register("anchoredPosition.y", o => v => o.Transform.AnchoredPosition = o.Transform.AnchoredPosition with { Y = v });
        Register("sizeDelta.x", o => v => o.Transform.SizeDelta = o.Transform.SizeDelta with { X = v });
        Register("sizeDelta.y", o => v => o.Transform.SizeDelta = o.Transform.SizeDelta with { Y = v });
        Register("rotation", o => v => o.Transform.LocalRotation = v);
        Register("alpha", o =>
        {
            if (o.GetComponent<CanvasGroup>() is { } group) return v => group.Alpha = v;
            if (o.GetComponent<Graphic>() is { } graphic) return v => graphic.Color = graphic.Color with { A = v };
            return null;
        });
        Register("color.r", o => o.GetComponent<Graphic>() is { } g ? v => g.Color = g.Color with { R = v } : null);
        Register("color.g", o => o.GetComponent<Graphic>() is { } g ? v => g.Color = g.Color with { G = v } : null);
        Register("color.b", o => o.GetComponent<Graphic>() is { } g ? v => g.Color = g.Color with { B = v } : null);
        Register("color.a", o => o.GetComponent<Graphic>() is { } g ? v => g.Color = g.Color with { A = v } : null);
        Register("fillAmount", o => o.GetComponent<Image>() is { } i ? v => i.FillAmount = v : null);
    }

    /// <summary>
    /// Adds or replaces a property. <paramref name="bind"/> returns the setter for an object, or null
    /// when the object has nothing to animate under that name (one warning is logged then).
    /// </summary>
    public static void Register(string name, Func<SceneObject, Action<float>?> bind, bool step = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bind);
        s_entries[name] = new Entry(bind, step);
    }

    public static bool IsKnown(string name) => s_entries.ContainsKey(name);

    public static bool IsStep(string name) => s_entries.TryGetValue(name, out var e) && e.Step;

    /// <summary>The setter of a property on an object; null when the name is unknown or the object lacks the component.</summary>
    public static Action<float>? Bind(string name, SceneObject target) =>
        s_entries.TryGetValue(name, out var e) ? e.Bind(target) : null;
}
