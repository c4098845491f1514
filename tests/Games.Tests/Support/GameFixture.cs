/*
 * Builds a small game scene in code and runs it without a window, so tests can tap buttons and
 * step frames. The constructor redirects the portal return and starts the host, whose scene
 * callback creates the canvas, audio and book, calls the test's builder, then adds the buttons and
 * the controller. One frame is run before the fixture is handed out, so the start-up page turn is
 * done. The audio device and the portal override are static, so a fixture must be disposed before
 * the next one starts.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Mirelock.Vessa.GameLogic;
using Mirelock.Vessa.Games;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;

namespace Games.Tests.Support;

/// <summary>
/// A headless game scene at 1920x1080 (canvas scale 1): a canvas, the book of pages the test builds,
/// the page-turn buttons, the audio manager with 0.2 s right and wrong clips, and the controller
/// added last. Taps go through the pointer, so interactability and hit tests count.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const int Width = 1920, Height = 1080;

    /// <summary>
    /// Field initializers run before the constructor body, so the silent device is in place before
    /// the host starts.
    /// </summary>
    public readonly SilentAudioDevice Audio = AudioOutput.Use(new SilentAudioDevice());
    public readonly HeadlessHost Host;
    /// <summary>
    /// Counts returns to the portal, which the override set in the constructor adds to.
    /// </summary>
    public int Returns;

    private GameFixture(Action<GameFixture> build)
    {
        // Set before the host starts, so no return can reach the real portal code.
        PortalReturn.Override = () => Returns++;
        Host = HeadlessHost.Start(new SceneBuildList().Add("Game", _ =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            Canvas = new SceneObject("Canvas");
            Canvas.AddComponent<Canvas>();
            var audio = new SceneObject("AudioManager", Canvas);
            audio.AddComponent<AudioSource>();
            AudioManager = audio.AddComponent<AudioManager>();
            AudioManager._correctSoundClip = Clip("correct", 0.2);
            AudioManager._wrongSoundClip = Clip("wrong", 0.2);
            Book = new SceneObject("Book", Canvas);
            Stretch(Book);
            // The test's builder may use Canvas, AudioManager and Book, but the buttons and
            // Controller are still null at this point.
            build(this);
            // The controller assigns the buttons by their order in this group, so replay,
            // previous, next and return must be created in this sequence.
            var group = new SceneObject(SceneController.PageTurnButtonGroupName, Canvas);
            Replay = ButtonAt(group, "Replay", new Vector2(100, 100));
            Previous = ButtonAt(group, "Previous", new Vector2(300, 100));
            Next = ButtonAt(group, "Next", new Vector2(500, 100));
            Return = ButtonAt(group, "Return", new Vector2(1800, 1000));
            // Added last because Reset looks for the pages and buttons, which must exist by then.
            Controller = Book.AddComponent<SceneController>();
            Controller.Reset();
        }), width: Width, height: Height);
        Host.RunFrames(1);
    }

    public static GameFixture Start(Action<GameFixture> build) => new(build);

    public SceneObject Canvas { get; private set; } = null!;
    public SceneObject Book { get; private set; } = null!;
    public AudioManager AudioManager { get; private set; } = null!;
    public SceneController Controller { get; private set; } = null!;
    public Button Replay { get; private set; } = null!;
    public Button Previous { get; private set; } = null!;
    public Button Next { get; private set; } = null!;
    public Button Return { get; private set; } = null!;

    public void Dispose()
    {
        // The host stops first, while the override and this device are still in place; only then
        // is the static state replaced.
        Host.Dispose();
        PortalReturn.Override = null;
        AudioOutput.Device = new SilentAudioDevice();
    }

    /// <summary>
    /// One channel at 1000 samples a second: 0.2 seconds gives 200 samples, all silent.
    /// </summary>
    public static AudioClip Clip(string name, double seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    public SceneObject Page(string name)
    {
        var page = new SceneObject(name, Book);
        Stretch(page);
        // Added before the caller adds its page component, since a page may look for the group as
        // soon as it wakes.
        page.AddComponent<CanvasGroup>();
        return page;
    }

    /// <summary>A 100x100 tappable object (an image that catches taps and a button) whose centre is <paramref name="at"/>.</summary>
    public static Button ButtonAt(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = new Vector2(0.5f);
        t.SizeDelta = new Vector2(100, 100);
        t.AnchoredPosition = at;
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    public static Image ImageIn(SceneObject parent, string name)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        // The image must not catch taps, or a cross shown over an answer would take those meant
        // for the button.
        image.RaycastTarget = false;
        return image;
    }

    public static Sprite Sprite(string name, int width, int height) => Engine.Graphics.Sprite.FromTexture(new Texture(width, height, name), name: name);

    /// <summary>Presses and releases the pointer on the object's centre.</summary>
    public void Tap(Component target) => Host.Tap(new Vector2(target.Transform.Position.X, target.Transform.Position.Y));

    /// <summary>
    /// The default step is a sixtieth of a second, so 60 frames make one second of game time.
    /// </summary>
    public void Frames(int count, double seconds = 1.0 / 60) => Host.RunFrames(count, seconds);

    public Page Current => Controller._pageObjectArray[Controller._currentPageState];

    private static void Stretch(SceneObject o)
    {
        var t = o.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        // With the anchors at the parent's corners, a zero delta makes the object exactly as large
        // as its parent.
        t.SizeDelta = Vector2.Zero;
    }
}
