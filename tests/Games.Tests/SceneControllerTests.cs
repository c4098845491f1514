/*
 * Drives SceneController through a three-page book: a title, a page with two questions and a last
 * page. Start builds it with GameFixture and lets the recording probes write to one shared Log, so
 * a test can compare the order of resets, plays and page-turn notices. Steps come from pointer
 * taps on the buttons or from direct calls such as OnAnswerCorrect. Two tests use their own set-up
 * instead: one has a page that throws, the other a bare object tree for the button lookup.
 * Fixtures are disposed at the end of each test because they set static state.
 */
using Engine.Diagnostics;
using Engine.Objects;
using Games.Tests.Support;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;

namespace Games.Tests;

public sealed class SceneControllerTests
{
    /// <summary>
    /// Handles to the objects Start creates. Log is shared by the probes and by the notice
    /// callbacks the tests add, which makes their relative order visible.
    /// </summary>
    private sealed class Book
    {
        public readonly List<string> Log = new();
        public TitlePage Title = null!;
        public ContentPage Questions = null!;
        public ContentPage Last = null!;
        public SceneObject Correct = null!;
        public Mirelock.Vessa.Animation.ElementAnimationController Picture = null!;
    }

    private static (GameFixture Game, Book Book) Start()
    {
        var book = new Book();
        var game = GameFixture.Start(g =>
        {
            var title = g.Page("Title");
            title.AddComponent<RecordingGroup>().Log = book.Log;
            title.GetComponent<RecordingGroup>()!.Label = "title";
            book.Title = title.AddComponent<TitlePage>();
            // The groups are assigned by hand here, after the recording group was added; the
            // questions page gets its set-up from Reset instead.
            book.Title._contentGroupArray = title.GetComponents<Group>();

            var questions = g.Page("Questions");
            var group = new SceneObject("Elements", questions).AddComponent<ContentElementGroup>();
            new SceneObject("Answer", group.SceneObject).AddComponent<RecordingInteractable>().Log = book.Log;
            book.Picture = Animated(new SceneObject("Picture", group.SceneObject));
            // Reset runs after the answer and the picture exist, so that both are there for the
            // group to find.
            group.Reset();
            book.Correct = new SceneObject("Correct", questions);
            book.Questions = questions.AddComponent<ContentPage>();
            book.Questions.hasRestartContent = true;
            book.Questions.canBeReplay = true;
            // Two correct answers are needed before the next button comes on; the walks and the
            // counting tests depend on this number.
            book.Questions.numberOfQuestion = 2;
            book.Questions.correctGameobject = book.Correct;
            book.Questions.Reset();

            var last = g.Page("Last");
            last.AddComponent<RecordingGroup>().Log = book.Log;
            book.Last = last.AddComponent<ContentPage>();
            book.Last._contentGroupArray = last.GetComponents<Group>();
        });
        return (game, book);
    }

    /// <summary>Each row: what the player does, then the page shown and the buttons: previous, next interactable; replay shown.</summary>
    public static TheoryData<string[]> Walks => new()
    {
        new[] { "start 0 prev- next+ replay-" },
        new[] { "next 1 prev+ next- replay+", "correct 1 prev+ next- replay+", "correct 1 prev+ next+ replay+", "next 2 prev+ next- replay-" },
        new[] { "prev 0 prev- next+ replay-", "next 1 prev+ next- replay+", "next 1 prev+ next- replay+" },
        new[] { "next 1 prev+ next- replay+", "correct 1 prev+ next- replay+", "correct 1 prev+ next+ replay+",
                "prev 0 prev- next+ replay-", "next 1 prev+ next+ replay+", "replay 1 prev+ next+ replay+", "correct 1 prev+ next- replay+" },
    };

    /// <summary>
    /// The fourth walk shows how completion is kept. After two correct answers Next stays on
    /// through prev, next and replay, but the replay has set the count to 0, so the following
    /// correct answer makes it 1 of 2 and Next goes off.
    /// </summary>
    [Theory, MemberData(nameof(Walks))]
    public void Pages_turn_within_the_book_and_the_buttons_follow_the_shown_page(string[] rows)
    {
        var (game, book) = Start();
        using var _ = game;
        foreach (var row in rows)
        {
            var parts = row.Split(' ');
            // "start" matches no case, so that row checks the state before the player has done
            // anything.
            switch (parts[0])
            {
                case "next": game.Tap(game.Next); break;
                case "prev": game.Tap(game.Previous); break;
                case "replay": game.Tap(game.Replay); break;
                case "correct": game.Controller.OnAnswerCorrect(); break;
            }
            // The state is written in the format of the row, with the action copied from it, so
            // one string comparison covers the page index and three buttons. After the first
            // "next" this gives "next 1 prev+ next- replay+".
            var state = $"{parts[0]} {game.Controller._currentPageState} prev{Sign(game.Previous.Interactable)} " +
                        $"next{Sign(game.Next.Interactable)} replay{Sign(game.Replay.SceneObject.ActiveSelf)}";
            Assert.Equal(row, state);
            for (int i = 0; i < game.Controller._pageObjectArray.Length; i++)
            {
                var group = game.Controller._pageObjectArray[i].canvasGroup;
                // Alpha, interactability and raycast blocking must change together: a hidden page
                // that still blocked raycasts would catch taps meant for the shown one.
                bool shown = i == game.Controller._currentPageState;
                Assert.Equal((shown ? 1f : 0f, shown, shown), (group.Alpha, group.Interactable, group.BlocksRaycasts));
            }
        }
        Assert.True(game.Return.SceneObject.ActiveSelf);
    }

    private static Mirelock.Vessa.Animation.ElementAnimationController Animated(SceneObject o)
    {
        var animation = o.AddComponent<Mirelock.Vessa.Animation.CustomAnimation>();
        animation.objectPropertyToBeTween = Mirelock.Vessa.Animation.CustomAnimation.ObjectPropertyToBeTween.size;
        animation.target = new System.Numerics.Vector2(200, 200);
        // Half a second is long enough for the animation to be still playing when a test looks
        // right after a tap.
        animation.duration = 0.5f;
        return o.AddComponent<Mirelock.Vessa.Animation.ElementAnimationController>();
    }

    private static string Sign(bool on) => on ? "+" : "-";

    [Fact]
    public void A_page_turn_hides_the_old_page_shows_the_new_sets_the_buttons_raises_the_notice_then_plays_the_page()
    {
        var (game, book) = Start();
        using var _ = game;
        game.Controller.OnAnswerCorrect(); // on the title page: nothing to count
        // The callback reads the pages and buttons at the moment of the notice, so the logged text
        // proves they were already switched by then.
        game.Controller.SubscriptPageTurnEvent(() => book.Log.Add(
            $"turned title={book.Title.canvasGroup.Alpha} questions={book.Questions.canvasGroup.Alpha} next={game.Next.Interactable} replay={game.Replay.SceneObject.ActiveSelf}"));
        // Drops the entry the title page wrote when it was played at start-up.
        book.Log.Clear();

        game.Tap(game.Next);

        // Next is off in the notice because 0 of 2 questions are answered. The element's reset
        // comes second, so playing the page follows the notice.
        Assert.Equal(new[] { "turned title=0 questions=1 next=False replay=True", "reset element" }, book.Log);
        Assert.True(book.Picture._singleAnimation!.IsPlaying); // then the element's animation started
        Assert.Equal(book.Questions, game.Current);
    }

    [Fact]
    public void The_next_button_comes_on_at_the_correct_answer_that_reaches_the_number_of_questions_and_shows_the_correct_object()
    {
        var (game, book) = Start();
        using var _ = game;
        game.Tap(game.Next);
        Assert.False(book.Correct.ActiveSelf);

        // The first answer makes the count 1 of 2, which must change neither the button nor the
        // correct object.
        game.Controller.OnAnswerCorrect();
        Assert.False(game.Next.Interactable);
        Assert.False(book.Correct.ActiveSelf);
        game.Controller.OnAnswerCorrect();

        Assert.True(game.Next.Interactable);
        Assert.True(book.Correct.ActiveSelf);
        Assert.Equal(2, book.Questions.correctCount);
    }

    [Fact]
    public void Replay_raises_the_notice_first_then_plays_the_page_again_and_keeps_the_buttons()
    {
        var (game, book) = Start();
        using var _ = game;
        game.Tap(game.Next);
        game.Controller.OnAnswerCorrect();
        game.Controller.OnAnswerCorrect();
        game.Controller.SubscriptPageTurnEvent(() => book.Log.Add($"turned count={book.Questions.correctCount}"));
        book.Log.Clear();

        game.Tap(game.Replay);

        // Subscribers still see the old count of 2, since the notice goes out before the page is
        // played again and its count returns to 0.
        Assert.Equal(new[] { "turned count=2", "reset element" }, book.Log);
        Assert.Equal(0, book.Questions.correctCount);
        Assert.False(book.Correct.ActiveSelf);
        // The count is back at 0, yet a page once completed keeps its next button on after a
        // replay.
        Assert.True(game.Next.Interactable);
        Assert.Equal(book.Questions, game.Current);
    }

    [Fact]
    public void The_previous_and_next_buttons_cannot_be_pressed_at_the_ends_of_the_book()
    {
        var (game, book) = Start();
        using var _ = game;
        // The tap goes through the pointer, so the disabled button swallows it and neither the
        // page index nor the log changes.
        game.Tap(game.Previous);
        Assert.Equal(0, game.Controller._currentPageState);
        Assert.Equal(new[] { "title play restart=False" }, book.Log); // only the start-up turn played it

        // Direct calls move the book to page 1 and, after the two correct answers, to page 2. The
        // tap that follows meets a disabled Next button, so the index stays at 2.
        game.Controller.OnPlayerClickNextPage();
        game.Controller.OnAnswerCorrect();
        game.Controller.OnAnswerCorrect();
        game.Controller.OnPlayerClickNextPage();
        game.Tap(game.Next);
        Assert.Equal(2, game.Controller._currentPageState);
    }

    [Fact]
    public void A_page_that_fails_to_say_whether_it_can_replay_hides_the_replay_button()
    {
        // The exception from canReplay must not stop the start-up: the controller has to go on and
        // treat the page as one without replay.
        var game = GameFixture.Start(g => g.Page("Broken").AddComponent<BrokenPage>());
        using var _ = game;
        Assert.False(game.Replay.SceneObject.ActiveSelf);
        // This is the highest page index, not the number of pages, so a book of one page gives 0.
        Assert.Equal(0, game.Controller._maxPageState);
    }

    private sealed class BrokenPage : Page
    {
        /// <summary>
        /// Page of the fixture adds the CanvasGroup before this component, so it is there to be
        /// found.
        /// </summary>
        protected override void Wake() => canvasGroup = GetComponent<Engine.UI.CanvasGroup>()!;
        public override bool canReplay => throw new InvalidOperationException("broken");
        public override void DoDefaultBehaviour() { }
    }

    [Fact]
    public void The_return_button_goes_back_to_the_portal()
    {
        var (game, _) = Start();
        using var __ = game;
        game.Tap(game.Return);
        Assert.Equal(1, game.Returns);
    }

    [Fact]
    public void The_set_up_finds_the_pages_among_the_children_and_the_buttons_under_the_first_page_turn_group_depth_first()
    {
        using var host = Engine.Hosting.HeadlessHost.Start();
        var root = new SceneObject("Root");
        var book = new SceneObject("Book", root);
        // This group lies three levels below the root and the one under "Later" only two. A
        // breadth-first search would return the latter, so the tree tells the two search orders
        // apart.
        var deep = new SceneObject("Deep", new SceneObject("Holder", root));
        var group = new SceneObject(SceneController.PageTurnButtonGroupName, deep);
        // The buttons are told apart by their position in the group, not by name: replay,
        // previous, next, return. ToArray creates them now; a lazy query would leave the group
        // empty when Reset runs.
        var buttons = new[] { "r", "p", "n", "x" }.Select(n => new SceneObject(n, group).AddComponent<Engine.UI.Controls.Button>()).ToArray();
        new SceneObject(SceneController.PageTurnButtonGroupName, new SceneObject("Later", root)); // found after the first
        var controller = book.AddComponent<SceneController>();
        try
        {
            controller.Reset();
            Assert.Equal(group, SceneController.FindPageTurn(root));
            Assert.Equal(buttons, new[] { controller._replayButton!, controller._previousButton, controller._nextButton, controller._returnButton });
        }
        finally
        {
            SceneObject.Destroy(root);
            host.RunFrames(1);
        }
    }
}
