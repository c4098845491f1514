using Engine.Objects;

/// <summary>Each frame puts its object where <see cref="target"/> is, when it is set.</summary>
public class followWorldPosition : Engine.Objects.Component
{
    public RectTransform? target;

    protected override void Update()
    {
        if (target.Exists()) Transform.Position = target!.Position;
    }
}
