using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Sets its canvas's scale factor each layout pass. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the factor blends, in log space, between fitting the reference width and the reference height:
/// factor = 2^lerp(log2(screenW / refW), log2(screenH / refH), <see cref="MatchWidthOrHeight"/>).
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The design resolution in canvas units (the portal's is 1080x1920, games 1920x1080).</summary>
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>0 matches the width, 1 the height, values between blend.</summary>
    public float MatchWidthOrHeight;

    /// <summary>The factor for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor = 1f;

    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0 ? ConstantScaleFactor : 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        float logW = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    protected internal override void OnEnabled() => LayoutState.Dirty = true;
}
