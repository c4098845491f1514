/*
 * Assembles the wizard as a stack of full-size pages under one title object, all created up front.
 * Build makes the steps, and each goes through Step, which sets the page's type, back target, fade
 * animator and card; the calling method then fills the card and sets the buttons with their target
 * pages. Avatars, Indent and Note lay out the setup forms. Pages refer to one another only by
 * StepPage value, so a new target needs a page built with that type; SUBMIT is the exception. The
 * pages share one animator controller, and the two setup pages share one avatar tile.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Doodlix;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Games.Scenes.Doodlix;

/// <summary>
/// Builds the title page and its wizard: HOME (title and Play), the game mode, the single-game
/// setup, the multi-game choice, the create-game setup and the join step. Each step is a card over
/// the previous one that fades in and out.
/// </summary>
public static class DoodlixWizardBuilder
{
    public const string AvatarAtlasKey = "Doodlix/Avatars";
    /// <summary>
    /// Sets the length of both fades and also the time of the fade-out event, so the event comes
    /// exactly when alpha reaches 0.
    /// </summary>
    public const float FadeSeconds = 0.18f;

    /// <summary>
    /// Created on the first read of Fade and then shared by the pages' animators, so a change to it
    /// reaches every step. "In" leaves for the empty "Idle" state when it ends, while "Out" has no
    /// exit and holds until another trigger comes.
    /// </summary>
    private static AnimatorController? s_fade;

    /// <summary>"in" fades the page in; "out" fades it out and calls OnFadeOutCompleted at the end.</summary>
    public static AnimatorController Fade => s_fade ??= new AnimatorController()
        .AddState("Idle", null)
        .AddState("In", new AnimationClip("In").AddCurve("", "alpha", new Keyframe(0, 0), new Keyframe(FadeSeconds, 1)))
        .AddState("Out", new AnimationClip("Out").AddCurve("", "alpha", new Keyframe(0, 1), new Keyframe(FadeSeconds, 0)).AddEvent(FadeSeconds, nameof(MenuStepPage.OnFadeOutCompleted)))
        .AddAnyStateTransition("In", MenuStepPage.FADE_IN)
        .AddAnyStateTransition("Out", MenuStepPage.FADE_OUT)
        .AddExitTransition("In", "Idle");

    public static TitlePage Build(SceneObject parent, SceneObject templates)
    {
        // Leaves the top bar's 120 free, so pages have 960 of the 1080 reference height.
        var o = new SceneObject("TitlePage", parent).Stretch(0, 0, DoodlixSceneBuilder.TopbarHeight, 0);
        o.AddComponent<CanvasGroup>();
        var title = o.AddComponent<TitlePage>();

        // One clickable tile under the templates holder serves as the pattern for the avatar lists
        // of both setup pages.
        var avatarTile = DoodlixTemplates.Avatar(templates, 112, clickable: true).SceneObject;
        Home(o);
        Choice(o, StepPage.SELECT_GAME_MODE, StepPage.HOME, "Choose a game",
            ("Single game", "Guess on your own", StepPage.SINGLE_GAME_CONFIG),
            ("Multi game", "Play with friends", StepPage.SELECT_MULTI_GAME_OPTION));
        Single(o, avatarTile);
        Choice(o, StepPage.SELECT_MULTI_GAME_OPTION, StepPage.SELECT_GAME_MODE, "Multi game",
            ("Create game", "Set up a game for your friends", StepPage.MULTI_CREATE_GAME),
            ("Join game", "Join a friend's game", StepPage.MULTI_JOIN_GAME));
        Create(o, avatarTile);
        Join(o);
        return title;
    }

    /// <summary>
    /// Common frame of each step. The caller gets the page to wire and, through the out parameter,
    /// the card to fill. HOME gets neither back button nor heading, so the heading passed for it is
    /// not used.
    /// </summary>
    private static T Step<T>(SceneObject parent, string name, StepPage type, StepPage back, string heading, out SceneObject card, bool shown = false)
        where T : MenuStepPage, new()
    {
        var o = new SceneObject(name, parent).Stretch();
        var group = o.AddComponent<CanvasGroup>();
        // Pages under HOME start hidden, so the wizard's start shows no fade.
        group.Alpha = shown ? 1 : 0;
        // A page-wide sheet in the paper colour lies behind the card to cover the step below. It
        // is under the same canvas group, so it fades together with the card.
        var dim = o.AddComponent<Image>();
        dim.Color = DoodlixKit.Paper;
        var page = o.AddComponent<T>();
        page.pageType = type;
        page.prevPage = back;
        page.animator = o.AddComponent<Animator>();
        page.animator.Controller = Fade;
        // In the 960 high page the card's 840 leaves 120, split by the offset into 70 above and 50
        // below.
        card = DoodlixKit.CardPanel(o, "Card").SceneObject.Centered(new Vector2(1500, 840), new Vector2(0, -10));
        if (type != StepPage.HOME)
        {
            page.backBtn = DoodlixKit.IconButton(card, "Back", PortalIcon.Back, 96, DoodlixKit.Blue);
            page.backBtn.SceneObject.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(32, -32), new Vector2(96, 96));
            DoodlixKit.Text(card, "Heading", heading, 64, DoodlixKit.Ink, bold: true).SceneObject.TopBand(120, 24);
        }
        return page;
    }

    private static void Home(SceneObject parent)
    {
        // HOME names itself as its previous page because the parameter needs a value and there is
        // nothing before it. It is also the one step shown from the start.
        var page = Step<MenuStepPage>(parent, "Home", StepPage.HOME, StepPage.HOME, "", out var card, shown: true);
        DoodlixKit.Text(card, "Title", "Doodlix", 160, DoodlixKit.Orange, bold: true).SceneObject.TopBand(220, 120);
        DoodlixKit.Text(card, "Subtitle", "Watch the drawing appear and guess the word!", 48, DoodlixKit.Ink).SceneObject.TopBand(80, 360);
        var play = DoodlixKit.Button(card, "Play", "Play", new Vector2(420, 128), DoodlixKit.Orange, 60);
        play.SceneObject.Centered(new Vector2(420, 128), new Vector2(0, -200));
        page.actionBtns = new[] { play };
        page.actionPage = new[] { StepPage.SELECT_GAME_MODE };
    }

    private static void Choice(SceneObject parent, StepPage type, StepPage back, string heading, params (string Title, string Caption, StepPage Next)[] options)
    {
        var page = Step<MenuStepPage>(parent, type.ToString(), type, back, heading, out var card);
        var buttons = new List<Button>();
        for (int i = 0; i < options.Length; i++)
        {
            var (text, caption, _) = options[i];
            // Spreads the buttons evenly around the card's middle. Two options give -0.5 and 0.5
            // times 560, so x is -280 and 280, with a gap of 60 between buttons of 500. Three
            // would span 1620 and exceed the 1500 wide card.
            float x = (i - (options.Length - 1) / 2f) * 560;
            var b = DoodlixKit.Button(card, text, text, new Vector2(500, 320), i == 0 ? DoodlixKit.Orange : DoodlixKit.Blue, 60);
            b.SceneObject.Centered(new Vector2(500, 320), new Vector2(x, -20));
            // Relies on DoodlixKit.Button naming its text child "label"; without that child the
            // next line fails on null. The label moves up by 40 to make room for the caption in
            // the button's lower part.
            var label = b.SceneObject.FindChild("label")!;
            label.Transform.AnchoredPosition = new Vector2(0, 40);
            DoodlixKit.Text(b.SceneObject, "Caption", caption, 34, Color.White).SceneObject.Stretch(24, 24, 180, 30);
            buttons.Add(b);
        }
        // Both arrays follow the order of the options, so the button at an index belongs to the
        // target page at the same index.
        page.actionBtns = buttons.ToArray();
        page.actionPage = options.Select(o => o.Next).ToArray();
    }

    private static AvatarLayoutView Avatars(SceneObject card, SceneObject tile, float top)
    {
        var slot = DoodlixKit.Row(card, "AvatarRow", "Avatar", top, 150);
        // The slot's parent is the row itself. The negative width is relative to the stretched
        // width, so the row is 160 narrower than the card.
        slot.Parent!.Transform.SizeDelta = new Vector2(-160, 150);
        var list = new SceneObject("Avatars", slot).Stretch();
        var grid = list.AddComponent<HorizontalLayoutGroup>();
        grid.Spacing = 20;
        grid.ChildAlignment = TextAnchor.MiddleLeft;
        // Tiles keep the 112 square set by their template, so each further avatar takes 132 with
        // the spacing.
        grid.ChildControlWidth = false;
        grid.ChildControlHeight = false;
        grid.ChildForceExpandWidth = false;
        grid.ChildForceExpandHeight = false;
        var view = list.AddComponent<AvatarLayoutView>();
        view.avatarReference = AvatarAtlasKey;
        view.itemTemplate = tile;
        view.border = UiKit.Panel(slot, "ListFrame", DoodlixKit.Orange, PortalSprites.Rounded(24));
        view.border.SceneObject.Stretch(-8, -8, -8, -8);
        view.border.Color = DoodlixKit.Orange with { A = 0.25f };
        // The frame is created after the list, so it must be moved to the front of the child order
        // to be drawn behind the tiles.
        view.border.SceneObject.SetAsFirstSibling();
        return view;
    }

    private static void Single(SceneObject parent, SceneObject avatarTile)
    {
        var page = Step<MenuSingleGamePage>(parent, "SingleGame", StepPage.SINGLE_GAME_CONFIG, StepPage.SELECT_GAME_MODE, "Single game", out var card);
        page.avatarLayoutView = Avatars(card, avatarTile, 150);
        page.nameInput = DoodlixKit.NameField(Indent(DoodlixKit.Row(card, "NameRow", "Name", 320)), "Name", "Type your name");
        page.roundControl = DoodlixKit.Stepper(Indent(DoodlixKit.Row(card, "RoundRow", "Rounds", 430)), "Rounds", 1, 20, 3);
        var minutes = Indent(DoodlixKit.Row(card, "TimeRow", "Time limit", 540));
        page.radioGroup = DoodlixKit.Radio(minutes, "Minutes", 0, "1 min", "2 min", "3 min");
        page.timeLimitText = Note(card, "TimeLimitText", 640);
        page.gameDurationText = Note(card, "GameDurationText", 690);
        var start = DoodlixKit.Button(card, "Start", "Start", new Vector2(360, 112), DoodlixKit.Orange, 52);
        start.SceneObject.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-48, 40), new Vector2(360, 112));
        page.actionBtns = new[] { start };
        // No page is built for SUBMIT: it marks the end of the wizard's route, not another card.
        page.actionPage = new[] { StepPage.SUBMIT };
    }

    private static void Create(SceneObject parent, SceneObject avatarTile)
    {
        // Holds more rows than the single-game form, so they are 80 high and 85 apart, from 280 to
        // 700, with the notes below at 715 and 760.
        var page = Step<MenuCreateGamePage>(parent, "CreateGame", StepPage.MULTI_CREATE_GAME, StepPage.SELECT_MULTI_GAME_OPTION, "Create game", out var card);
        page.avatarLayoutView = Avatars(card, avatarTile, 125);
        page.nameInput = DoodlixKit.NameField(Indent(DoodlixKit.Row(card, "NameRow", "Name", 280, 80)), "Name", "Type your name");
        page.roundControl = DoodlixKit.Stepper(Indent(DoodlixKit.Row(card, "RoundRow", "Rounds", 365, 80)), "Rounds", 1, 20, 3);
        page.playerControl = DoodlixKit.Stepper(Indent(DoodlixKit.Row(card, "PlayerRow", "Players", 450, 80)), "Players", 1, 20, 2);
        page.timeLimitGroup = DoodlixKit.Radio(Indent(DoodlixKit.Row(card, "TimeRow", "Time limit", 535, 80)), "Minutes", 0, "1 min", "2 min", "3 min");
        page.teamingUpGroup = DoodlixKit.Radio(Indent(DoodlixKit.Row(card, "TeamingRow", "Teams", 620, 80)), "TeamingUp", 1, "Team up", "No teams");
        var teams = Indent(DoodlixKit.Row(card, "TeamRow", "", 620, 80));
        // The team count shares its line, at 620, with the team choice. Indent has already
        // adjusted the row, so only the slot inside it moves 960 to the right, which puts the
        // stepper beside the radio buttons.
        teams.Transform.AnchoredPosition = new Vector2(960, 0);
        page.teamGroup = DoodlixKit.Stepper(teams, "TeamCount", 1, 20, 2);
        page.timeLimitText = Note(card, "TimeLimitText", 715);
        page.gameDurationText = Note(card, "GameDurationText", 760);
        var start = DoodlixKit.Button(card, "Start", "Start", new Vector2(360, 112), DoodlixKit.Orange, 52);
        start.SceneObject.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-48, 32), new Vector2(360, 112));
        page.actionBtns = new[] { start };
        page.actionPage = new[] { StepPage.SUBMIT };
    }

    private static void Join(SceneObject parent)
    {
        // This step has only its text and the back button from Step, so the returned page needs no
        // more wiring and is dropped.
        Step<MenuJoinGamePage>(parent, "JoinGame", StepPage.MULTI_JOIN_GAME, StepPage.SELECT_MULTI_GAME_OPTION, "Join game", out var card);
        DoodlixKit.Text(card, "Note", "Ask your friend for their room, then come back here to join.", 44, DoodlixKit.Muted).SceneObject.Stretch(120, 120, 300, 300);
    }

    private static SceneObject Indent(SceneObject slot)
    {
        // Changes the row around the slot, not the slot: width and x are replaced, while the
        // height and the vertical position given to DoodlixKit.Row are kept. The slot is returned
        // so that the call can wrap Row directly. It must have a parent.
        slot.Parent!.Transform.SizeDelta = new Vector2(-160, slot.Parent.Transform.SizeDelta.Y);
        slot.Parent.Transform.AnchoredPosition = new Vector2(0, slot.Parent.Transform.AnchoredPosition.Y);
        return slot;
    }

    private static Label Note(SceneObject card, string name, float top)
    {
        var label = DoodlixKit.Text(card, name, "", 36, DoodlixKit.Muted, TextAnchor.MiddleLeft);
        label.SceneObject.TopBand(44, top);
        // Comes after TopBand, which lays out the full-width band; this then narrows it by 160
        // like the form rows and repeats the height of 44.
        label.SceneObject.Transform.SizeDelta = new Vector2(-160, 44);
        return label;
    }
}
