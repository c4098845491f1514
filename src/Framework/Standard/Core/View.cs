using Engine.Objects;

namespace Mirelock;

/// <summary>A view shown and hidden by activating its own object.</summary>
public class View : Component, IView
{
    public virtual void SetActive(bool active) => SceneObject.SetActive(active);
}
