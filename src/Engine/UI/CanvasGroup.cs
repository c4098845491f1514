using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Fades and gates a subtree without deactivating it. <see cref="Alpha"/> multiplies the drawing of
/// everything beneath; <see cref="Interactable"/> false makes selectables beneath non-interactive;
/// <see cref="BlocksRaycasts"/> false hides the subtree from hit tests. Nested groups multiply alpha
/// and AND the flags, unless a group has <see cref="IgnoreParentGroups"/>. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined effect of every enabled group on <paramref name="obj"/> and above it.</summary>
    public static GroupState Resolve(SceneObject obj)
    {
        var state = GroupState.None;
        // Walk up, then fold: a group that ignores its parents cuts the chain there.
        for (var o = obj; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                state = state.Apply(g);
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return state;
    }
}

/// <summary>What the canvas groups above an object add up to.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState None = new(1f, true, true);

    /// <summary>Combines this state with one more group (order does not matter: multiply and AND).</summary>
    public GroupState Apply(CanvasGroup g) =>
        new(Alpha * g.Alpha, Interactable && g.Interactable, BlocksRaycasts && g.BlocksRaycasts);
}
