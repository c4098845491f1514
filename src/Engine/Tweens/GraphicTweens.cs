using Engine.Mathematics;
using Engine.UI.Graphics;

namespace Engine.Tweens;

/// <summary>Tween shortcuts for a graphic's colour (the target is the graphic).</summary>
public static class GraphicTweens
{
    public static ValueTween<Color> ColorTo(this Graphic graphic, Color end, double duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(() => graphic.Color, v => graphic.Color = v, end, duration, ease, graphic);

    /// <summary>Tweens the alpha of the colour alone.</summary>
    public static ValueTween<float> FadeTo(this Graphic graphic, float alpha, double duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(() => graphic.Color.A, v => graphic.Color = graphic.Color with { A = v }, alpha, duration, ease, graphic);
}
