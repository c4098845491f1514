using Engine.Objects;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>Each frame puts its object where <see cref="cube"/> is; does nothing while it is unset.</summary>
public class follow3DObject : Component
{
    public RectTransform? cube;

    protected override void Update()
    {
        if (!cube.Exists()) return;
        Transform.Position = cube!.Position;
    }
}
