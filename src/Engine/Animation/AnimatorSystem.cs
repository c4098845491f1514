using Engine.Diagnostics;
using Engine.Frame;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Advances every enabled animator on an active object by the frame's scaled time, in creation
/// order, in the systems' phase of the frame (after the tweens). Every loop has one.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new();

    internal AnimatorSystem() { }

    /// <summary>The system of the running loop.</summary>
    public static AnimatorSystem? Current => EngineLoop.Current?.Animators;

    internal void Add(Animator animator)
    {
        if (_animators.Contains(animator)) return;
        int i = _animators.Count;
        while (i > 0 && _animators[i - 1].InstanceId > animator.InstanceId) i--;
        _animators.Insert(i, animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    void IFrameSystem.Advance()
    {
        double delta = Time.DeltaTime;
        foreach (var animator in _animators.ToArray())
        {
            if (!animator.IsActiveAndEnabled) continue;
            try { animator.Advance(delta); }
            catch (Exception e) { Log.Exception(e, $"Exception in the animator of {animator.SceneObject.Name}"); }
        }
    }

    void IFrameSystem.Shutdown() => _animators.Clear();
}
