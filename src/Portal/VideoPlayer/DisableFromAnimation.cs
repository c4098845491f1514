using Engine.Objects;

/// <summary>Deactivates its own object when an animation event calls <see cref="Deactivate"/>.</summary>
public class DisableFromAnimation : Component
{
    public void Deactivate() => SceneObject.SetActive(false);
}
