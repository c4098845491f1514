using System.Numerics;
using Engine.Audio;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.Animation;
using Mirelock.Vessa.GameLogic;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.UI;

namespace Mirelock.Vessa.Games.Scenes.Quiz;

/// <summary>
/// Builds what every sample question game shares: the landscape canvas, the paper, the title, the
/// book of pages under the scene controller, the page-turn buttons and the audio manager with its
/// right and wrong sounds. Scene builders add their pages between <see cref="Begin"/> and
/// <see cref="Finish"/>; the controller is added last, so it starts after everything it resets.
/// </summary>
internal sealed class QuizSceneKit
{
    public static readonly Vector2 Reference = new(1920, 1080);
    public static readonly Color Ink = Color.FromBytes(0x24, 0x2F, 0x45);
    public static readonly Color Paper = Color.FromBytes(0xFF, 0xFB, 0xF2);
    public static readonly Color Right = Color.FromBytes(0x2E, 0xA0, 0x5A);
    public static readonly Color Wrong = Color.FromBytes(0xE0, 0x45, 0x45);
    public static readonly Color Gold = Color.FromBytes(0xF5, 0xB8, 0x22);
    private static readonly Color CardColour = Color.FromBytes(0xE9, 0xEE, 0xF8);

    private static readonly Dictionary<QuizShape, Color> s_shapeColours = new()
    {
        [QuizShape.Circle] = Color.FromBytes(0xE8, 0x5D, 0x4A),
        [QuizShape.Square] = Color.FromBytes(0x3D, 0x7E, 0xDB),
        [QuizShape.Triangle] = Color.FromBytes(0x3F, 0xB0, 0x6B),
        [QuizShape.Star] = Color.FromBytes(0xF2, 0xB1, 0x1E),
        [QuizShape.Rectangle] = Color.FromBytes(0x8E, 0x5B, 0xD0),
        [QuizShape.Heart] = Color.FromBytes(0xE8, 0x4E, 0x9A),
    };

    private int _promptVariant;

    private QuizSceneKit(SceneObject root, QuizArt art, Color accent)
    {
        Root = root;
        Art = art;
        Accent = accent;
    }

    public SceneObject Root { get; }
    public QuizArt Art { get; }
    public Color Accent { get; }
    public SceneObject Book { get; private set; } = null!;
    public SceneObject PageTurnGroup { get; private set; } = null!;
    public AudioManager Audio { get; private set; } = null!;

    public static Color ColourOf(QuizShape shape) => s_shapeColours[shape];

    /// <summary>The canvas, the paper with the game's title, the audio manager and the empty book.</summary>
    public static QuizSceneKit Begin(string sceneName, string title, Color accent)
    {
        var root = UiKit.Canvas(sceneName + " Canvas", 10, Reference, 0.5f);
        var art = new QuizArt(root.AddComponent<GameTextures>());
        var kit = new QuizSceneKit(root, art, accent);

        // The background catches every tap, so none reaches the portal beneath the game.
        UiKit.Panel(root, "Background", accent, raycast: true).SceneObject.Stretch();
        UiKit.Panel(root, "Paper", Paper, art.Panel).SceneObject.Stretch(36, 36, 36, 36);
        kit.Text(root, "Title", title, 56, Ink, new Vector2(0, 470), new Vector2(1300, 90));

        var audioObject = new SceneObject("AudioManager", root);
        audioObject.AddComponent<AudioSource>();
        kit.Audio = audioObject.AddComponent<AudioManager>();
        kit.Audio._correctSoundClip = QuizSounds.Correct();
        kit.Audio._wrongSoundClip = QuizSounds.Wrong();

        kit.Book = new SceneObject("Book", root).Stretch();
        return kit;
    }

    /// <summary>A page of the book: stretched, with its canvas group.</summary>
    public SceneObject PageObject(string name)
    {
        var page = new SceneObject(name, Book).Stretch();
        page.AddComponent<CanvasGroup>();
        return page;
    }

    /// <summary>
    /// The page-turn buttons (replay, previous, next, return, in that order under the group the
    /// controller looks for), then the controller itself, set up from the hierarchy.
    /// </summary>
    public SceneController Finish()
    {
        PageTurnGroup = new SceneObject(SceneController.PageTurnButtonGroupName, Root).Stretch();
        RoundButton(PageTurnGroup, "Replay", Art.Replay, Accent, new Vector2(-800, -420));
        RoundButton(PageTurnGroup, "Previous", Art.ArrowLeft, Accent, new Vector2(-110, -440));
        RoundButton(PageTurnGroup, "Next", Art.ArrowRight, Accent, new Vector2(110, -440));
        RoundButton(PageTurnGroup, "Return", Art.Home, Ink, new Vector2(800, 440));

        var controller = Book.AddComponent<SceneController>();
        controller.Reset();
        return controller;
    }

    public Label Text(SceneObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiKit.Text(parent, name, text, size, color, alignment, wrap: true);
        Centre(label.SceneObject, position, box);
        return label;
    }

    public Image Picture(SceneObject parent, string name, Sprite sprite, Color color, Vector2 position, Vector2 size, bool raycast = false)
    {
        var image = UiKit.Panel(parent, name, color, sprite, raycast);
        Centre(image.SceneObject, position, size);
        return image;
    }

    /// <summary>A round button with an icon; its disc is the button's graphic.</summary>
    public Button RoundButton(SceneObject parent, string name, Sprite icon, Color color, Vector2 position, float size = 132)
    {
        var disc = Picture(parent, name, Art.Disc, color, position, new Vector2(size), raycast: true);
        var button = disc.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        Picture(disc.SceneObject, "Icon", icon, Color.White, Vector2.Zero, new Vector2(size * 0.62f));
        return button;
    }

    /// <summary>A card button: a rounded panel that catches taps, with the shape drawn on it.</summary>
    public Button Card(SceneObject parent, string name, QuizShape shape, Vector2 position, float size = 200)
    {
        var panel = Picture(parent, name, Art.Panel, CardColour, position, new Vector2(size), raycast: true);
        var button = panel.SceneObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        Picture(panel.SceneObject, "Shape", Art.Shape(shape), ColourOf(shape), Vector2.Zero, new Vector2(size * 0.7f));
        return button;
    }

    /// <summary>A speaker that says a prompt (a little tune of its own).</summary>
    public SpeakerButton Speaker(SceneObject parent, string name, Vector2 position)
    {
        var image = Picture(parent, name, Art.SpeakerNormal, Accent, position, new Vector2(96), raycast: true);
        image.SceneObject.AddComponent<Button>().TargetGraphic = image;
        var speaker = image.SceneObject.AddComponent<SpeakerButton>();
        speaker.normalSprite = Art.SpeakerNormal;
        speaker.playingSprite = Art.SpeakerPlaying;
        speaker.audioClip = QuizSounds.Prompt(_promptVariant++);
        return speaker;
    }

    /// <summary>A mark over an answer (tick or cross), hidden until shown.</summary>
    public Image Mark(SceneObject parent, Sprite sprite, Color color, Vector2 position, float size = 120)
    {
        var mark = Picture(parent, sprite.Name, sprite, color, position, new Vector2(size));
        mark.SceneObject.SetActive(false);
        return mark;
    }

    /// <summary>
    /// The big star shown when every question of the game is answered; it grows in with a turn.
    /// Hidden until the game is over.
    /// </summary>
    public SceneObject AllCorrectPicture(SceneObject parent, Vector2 position)
    {
        var star = Picture(parent, "All Correct", Art.BigStar, Gold, position, new Vector2(220)).SceneObject;
        Text(star, "Well done", "Well done!", 44, Ink, new Vector2(0, -150), new Vector2(400, 70));
        Animate(star, CustomAnimation.ObjectPropertyToBeTween.scale, Vector2.Zero, 0.6f, Ease.OutBack, from: true);
        var turn = star.AddComponent<CustomAnimation>();
        turn.objectPropertyToBeTween = CustomAnimation.ObjectPropertyToBeTween.rotate;
        turn.rotateTarget = new Vector3(0, 0, -180);
        turn.isFrom = true;
        turn.duration = 0.8f;
        turn.easeType = Ease.OutCubic;
        turn.mode = RotateMode.Beyond360;
        star.GetComponent<ElementAnimationController>()!.tweenType = ElementAnimationController.TweenType.Sequence;
        star.SetActive(false);
        return star;
    }

    /// <summary>Adds one animation (and the element's controller) to an element.</summary>
    public static CustomAnimation Animate(SceneObject element, CustomAnimation.ObjectPropertyToBeTween kind, Vector2 target,
        float duration, Ease ease, bool from = false, float delay = 0, float alpha = 0)
    {
        var animation = element.AddComponent<CustomAnimation>();
        animation.objectPropertyToBeTween = kind;
        animation.target = target;
        animation.duration = duration;
        animation.easeType = ease;
        animation.isFrom = from;
        animation.alpha = alpha;
        animation.isDelay = delay > 0;
        animation.delayAmong = delay;
        animation.Reset();
        return animation;
    }

    /// <summary>Pops an element in: it grows from nothing after <paramref name="delay"/>.</summary>
    public static void PopIn(SceneObject element, float delay) =>
        Animate(element, CustomAnimation.ObjectPropertyToBeTween.scale, Vector2.Zero, 0.45f, Ease.OutBack, from: true, delay: delay);

    /// <summary>Slides an element in from below by <paramref name="distance"/>, fading its group in.</summary>
    public static void SlideIn(SceneObject element, float distance, float delay)
    {
        Animate(element, CustomAnimation.ObjectPropertyToBeTween.rectTransform, new Vector2(0, -distance), 0.5f, Ease.OutCubic, from: true, delay: delay)
            .isReletive = true;
        element.GetComponent<ElementAnimationController>()!.tweenType = ElementAnimationController.TweenType.Sequence;
    }

    /// <summary>The group of a page: its animated elements and answer elements, found among its children.</summary>
    public static ContentElementGroup Group(SceneObject page)
    {
        var groupObject = new SceneObject("Elements", page).Stretch();
        return groupObject.AddComponent<ContentElementGroup>();
    }

    private static void Centre(SceneObject o, Vector2 position, Vector2 size) =>
        o.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
}
