using System.Numerics;
using Engine.Objects;
using Engine.Tweens;
using Mirelock.Vessa.Animation;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Games.Scenes.Quiz;

/// <summary>The pages every sample game has: a title page with a parade of shapes and a content page's frame.</summary>
internal static class QuizPages
{
    /// <summary>The title page: the game's name, what to do, and shapes that pop in and turn.</summary>
    public static TitlePage Title(QuizSceneKit kit, string heading, string hint)
    {
        var page = kit.PageObject("Title Page");
        var group = QuizSceneKit.Group(page);
        var title = kit.Text(group.SceneObject, "Heading", heading, 96, QuizSceneKit.Ink, new Vector2(0, 170), new Vector2(1400, 140)).SceneObject;
        QuizSceneKit.SlideIn(title, 80, 0);
        var shapes = new[] { QuizShape.Circle, QuizShape.Square, QuizShape.Triangle, QuizShape.Star, QuizShape.Heart };
        for (int i = 0; i < shapes.Length; i++)
        {
            var shape = kit.Picture(group.SceneObject, shapes[i] + " Parade", kit.Art.Shape(shapes[i]), QuizSceneKit.ColourOf(shapes[i]),
                new Vector2(-440 + i * 220, -40), new Vector2(170)).SceneObject;
            QuizSceneKit.PopIn(shape, 0.15f + i * 0.12f);
        }
        var star = group.SceneObject.Children[^2];
        var spin = star.AddComponent<CustomAnimation>();
        spin.objectPropertyToBeTween = CustomAnimation.ObjectPropertyToBeTween.rotate;
        spin.rotateTarget = new Vector3(0, 0, 360);
        spin.duration = 1.2f;
        spin.easeType = Ease.InOutSine;
        spin.mode = RotateMode.Beyond360;
        spin.isDelay = true;
        spin.delayAmong = 0.9f;
        star.GetComponent<ElementAnimationController>()!.tweenType = ElementAnimationController.TweenType.Sequence;
        Spotlight(kit, page, new System.Numerics.Vector2(0, -40), new System.Numerics.Vector2(1180, 250));
        var hintLabel = kit.Text(group.SceneObject, "Hint", hint, 44, QuizSceneKit.Ink, new Vector2(0, -250), new Vector2(1300, 120)).SceneObject;
        QuizSceneKit.Animate(hintLabel, CustomAnimation.ObjectPropertyToBeTween.fadeText, Vector2.Zero, 0.8f, Ease.OutQuad, from: true, delay: 0.8f);
        group.Reset();
        var titlePage = page.AddComponent<TitlePage>();
        titlePage.Reset();
        return titlePage;
    }

    /// <summary>
    /// A soft shade over the title page with a hole where the parade of shapes is: a mask the size
    /// of the hole and, inside it, a cut-out image that draws everywhere but there.
    /// </summary>
    private static void Spotlight(QuizSceneKit kit, SceneObject page, System.Numerics.Vector2 at, System.Numerics.Vector2 size)
    {
        var hole = new SceneObject("Spotlight", page);
        hole.Place(new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f), at, size);
        hole.AddComponent<Engine.UI.Graphics.RectMask>();
        var shade = new SceneObject("Shade", hole).AddComponent<Mirelock.Vessa.Utility.CutoutMaskUI>();
        shade.SceneObject.Place(new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f),
            System.Numerics.Vector2.Zero, QuizSceneKit.Reference * 1.5f);
        shade.Color = kit.Accent.WithAlpha(0.10f);
        shade.RaycastTarget = false;
    }

    /// <summary>A content page: a question line with its speaker, the "Well done" line and the page's element group.</summary>
    public static (SceneObject Page, Mirelock.Vessa.UI.ContentElementGroup Group) Content(QuizSceneKit kit, string name, string question)
    {
        var page = kit.PageObject(name);
        var group = QuizSceneKit.Group(page);
        var line = kit.Text(group.SceneObject, "Question", question, 48, QuizSceneKit.Ink, new Vector2(40, 360), new Vector2(1400, 80)).SceneObject;
        QuizSceneKit.Animate(line, CustomAnimation.ObjectPropertyToBeTween.fadeText, Vector2.Zero, 0.5f, Ease.OutQuad, from: true);
        kit.Speaker(group.SceneObject, "Question Speaker", new Vector2(-760, 360));
        return (page, group);
    }

    /// <summary>Finishes a content page: its group is filled from its children and the page component is added.</summary>
    public static ContentPage Finish(SceneObject page, Mirelock.Vessa.UI.ContentElementGroup group, int numberOfQuestion, SceneObject? correct)
    {
        group.Reset();
        var content = page.AddComponent<ContentPage>();
        content.hasRestartContent = true;
        content.canBeReplay = true;
        content.numberOfQuestion = numberOfQuestion;
        content.correctGameobject = correct;
        content.Reset();
        return content;
    }
}
