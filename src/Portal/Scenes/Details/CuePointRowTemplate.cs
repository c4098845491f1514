using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Details;

/// <summary>
/// A cue-point row (<see cref="CuePointItemView"/>) of the details page: the number on a round
/// badge, the title (two lines at most) and the start time at the right, over a hairline. The
/// whole row is the touch target.
/// </summary>
public static class CuePointRowTemplate
{
    public const float Height = 128;
    public const float BadgeSize = 72;
    public const float TimeWidth = 150;
    public const float Gap = 28;
    public const float TitleFontSize = 38;
    public const float TimeFontSize = 34;

    /// <summary>Builds the template (active, as its copies should be) under <paramref name="holder"/>, an inactive object.</summary>
    public static SceneObject Build(SceneObject holder)
    {
        var row = new SceneObject("CuePoint", holder);
        row.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, Height));
        var size = row.AddComponent<LayoutElement>();
        size.MinHeight = Height;
        size.PreferredHeight = Height;
        var pressed = row.AddComponent<Image>();
        pressed.Color = Color.Clear;
        var button = row.AddComponent<Button>();
        button.TargetGraphic = pressed;
        var view = row.AddComponent<CuePointItemView>();
        view.button = button;

        var badge = UiKit.Panel(row, "Badge", Color.Black, PortalSprites.Circle).Colour(ColorHexType.H1).SceneObject
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(BadgeSize, BadgeSize));
        var number = UiKit.Text(badge, "Number", "", 32, Color.White, TextAnchor.MiddleCenter).Colour(ColorHexType.WHITE);
        number.Bold = true;
        number.SceneObject.Stretch();
        view.numberText = number;

        var title = UiKit.Text(row, "Title", "", TitleFontSize, Color.Black, TextAnchor.MiddleLeft, wrap: true, maxLines: 2, rich: true)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        title.SceneObject.Stretch(left: BadgeSize + Gap, right: TimeWidth + Gap);
        view.titleText = title;

        var time = UiKit.Text(row, "StartTime", "00:00", TimeFontSize, Color.Black, TextAnchor.MiddleRight)
            .Colour(ColorHexType.DARK_GRAY);
        time.SceneObject.Place(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(TimeWidth, 0));
        view.startTimeText = time;

        UiKit.Panel(row, "Divider", Color.Black).Colour(ColorHexType.GRAY).SceneObject.BottomBand(2);
        return row;
    }
}
