using Engine.Objects;

namespace Mirelock;

/// <summary>Each frame makes its own height the height of <see cref="target"/> plus <see cref="offset"/>.</summary>
public class FollowHeight : Component
{
    public RectTransform? target;
    public float offset;
    public RectTransform? rectTransform;

    protected override void Wake() => rectTransform = Transform;

    protected override void Update()
    {
        if (!target.Exists() || rectTransform is null) return;
        float height = target!.Height + offset;
        if (rectTransform.Height != height) rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }
}
