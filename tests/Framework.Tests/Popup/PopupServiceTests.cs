/*
 * Checks how the popup service stacks, pools, fits and closes popups, using scene objects built in
 * code. The constructor starts a host, makes two canvases and registers template factories for all
 * popup types here but MissingPopupView. Tests show popups through the service, close them through
 * the popups' own close notice or button, and read back the counts, sibling order, group alpha and
 * corners. The host and canvases are built anew for each test.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Popup;

namespace Framework.Tests.Popup;

public sealed class APopupView : PopupView { }
public class BPopupView : PopupView
{
    /// <summary>Each pane change: the pane (or "missing"), shown or hidden, and the popup's own group's alpha after it.</summary>
    public List<(string Pane, bool Active, float OwnAlpha)> Changes { get; } = new();

    public override void SetCanvasGroupActive(CanvasGroup? canvas, bool active)
    {
        // The base call comes first so that the recorded alpha is the value after the change. With
        // a null pane the base changes the popup's own group, which is what the recorded alpha
        // makes visible.
        base.SetCanvasGroupActive(canvas, active);
        Changes.Add((canvas is null ? "missing" : canvas.SceneObject.Name, active, GetComponent<CanvasGroup>()!.Alpha));
    }
}
/// <summary>
/// Exists to show that a lookup for BPopupView does not return a subclass.
/// </summary>
public sealed class DerivedBPopupView : BPopupView { }
/// <summary>
/// Has no registered template, so showing it takes the service down its not-found path.
/// </summary>
public sealed class MissingPopupView : PopupView { }

public sealed class PopupServiceTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly SceneObject _canvas;

    public PopupServiceTests()
    {
        _host = HeadlessHost.Start();
        // A second active canvas, made first, so that the service must pick its root by name and
        // not take the first one it meets.
        new SceneObject("MainCanvas").AddComponent<Canvas>();
        _canvas = new SceneObject("PopupCanvas");
        _canvas.AddComponent<Canvas>().SortOrder = 10;
        Register<APopupView>(withErrorPane: true);
        Register<BPopupView>(withErrorPane: false);
        Register<DerivedBPopupView>(withErrorPane: false);
        _host.RunFrames(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The path is "Popup/" and the type's name, for example Popup/APopupView, and must match what
    /// the service asks for. Only a factory is stored here; the objects are built when it runs.
    /// </summary>
    private static void Register<T>(bool withErrorPane) where T : PopupView, new() =>
        Resources.Register("Popup/" + typeof(T).Name, () =>
        {
            var root = new SceneObject(typeof(T).Name);
            // Smaller than the canvas on purpose, so that the fitting tests can tell a stretched
            // popup from an untouched one.
            root.Transform.SizeDelta = new Vector2(300, 200);
            root.AddComponent<CanvasGroup>();
            var view = root.AddComponent<T>();
            var close = new SceneObject("close", root);
            close.AddComponent<Image>();
            view.closeBtn = close.AddComponent<Button>();
            var content = new SceneObject("content", root);
            view.contentView = content.AddComponent<CanvasGroup>();
            // Without the flag errorView stays null, and the loading pane is set for no type.
            // Those gaps produce the "missing" entries in BPopupView.Changes.
            if (withErrorPane) view.errorView = new SceneObject("error", root).AddComponent<CanvasGroup>();
            return root;
        });

    private static PopupService Service => PopupService.Instance;

    [Fact]
    public void The_root_is_the_active_canvas_named_popup_and_is_logged()
    {
        // The capture opens before the test first uses the service, so the line logged while the
        // service finds its root is caught.
        using var log = new LogCapture();
        Assert.Equal("PopupCanvas", Service.Root!.SceneObject.Name);
        Assert.Contains("Canvas found: PopupCanvas", log.Messages);
    }

    [Fact]
    public void Closing_in_reverse_order_pools_both_and_switches_the_canvas_off_and_a_second_show_reuses()
    {
        var a = Service.ShowPopup<APopupView>()!;
        var b = Service.ShowPopup<BPopupView>()!;
        Assert.Same(b.SceneObject, _canvas.Children[^1]);
        b.ClosePopup();
        Assert.Equal(1, Service.ShowingCount);
        Assert.Equal(1, Service.PooledCount(typeof(BPopupView)));
        a.ClosePopup();
        Assert.Equal(0, Service.ShowingCount);
        Assert.Equal(1, Service.PooledCount(typeof(APopupView)));
        // The canvas goes off only when the last popup closes, and the next show must switch it on
        // again.
        Assert.False(_canvas.ActiveSelf);

        // Moves the pooled popup to the back, so that finding it last again proves that the
        // service brings a reused popup to the front.
        b.SceneObject.SetAsFirstSibling();
        var again = Service.ShowPopup<BPopupView>();
        Assert.Same(b, again);
        Assert.True(_canvas.ActiveSelf);
        Assert.Same(b.SceneObject, _canvas.Children[^1]);
        Assert.Equal(1f, b.contentView!.Alpha);
    }

    [Fact]
    public void A_close_notice_takes_the_top_popup_whoever_sent_it()
    {
        var a = Service.ShowPopup<APopupView>()!;
        var b = Service.ShowPopup<BPopupView>()!;
        a.ClosePopup();
        // The notice carries no check of its sender: A sent it, but B was on top, so B went to the
        // pool and A is still showing.
        Assert.Same(a, Service.GetShowingPopup<APopupView>());
        Assert.Null(Service.GetShowingPopup<BPopupView>());
        Assert.Equal(1, Service.PooledCount(typeof(BPopupView)));
    }

    [Fact]
    public void Showing_lookup_is_by_exact_type_from_the_top()
    {
        var lower = Service.ShowPopup<DerivedBPopupView>()!;
        // The pool holds only closed popups, so a second show of a type that is still open builds
        // another instance.
        var upper = Service.ShowPopup<DerivedBPopupView>()!;
        Assert.NotSame(lower, upper);
        Assert.Null(Service.GetShowingPopup<BPopupView>());
        Assert.Same(upper, Service.GetShowingPopup<DerivedBPopupView>());
    }

    [Fact]
    public void Handlers_an_opener_binds_stay_on_the_pooled_popup()
    {
        int closed = 0;
        var a = Service.ShowPopup<APopupView>()!;
        a.OnPopupClosed += () => closed++;
        a.closeBtn!.Click();
        Service.ShowPopup<APopupView>()!.ClosePopup();
        // The handler was bound once and ran twice, for the button and for the reused popup. An
        // opener that binds on each show would therefore pile up handlers unless it removes them.
        Assert.Equal(2, closed);
    }

    [Fact]
    public void A_new_popup_covers_the_root_whatever_its_template_size()
    {
        _host.RunFrames(1);
        var a = Service.ShowPopup<APopupView>()!;
        Assert.Equal(Service.Root!.Width, a.Transform.Width, 3);
        Assert.Equal(Service.Root!.Height, a.Transform.Height, 3);
        // Equal width and height would not reveal a popup that is shifted, so the corners are
        // compared too.
        var corners = a.Transform.GetWorldCorners();
        var rootCorners = Service.Root.GetWorldCorners();
        Assert.Equal(rootCorners, corners);
    }

    [Fact]
    public void Shown_and_pooled_popups_are_fitted_again_when_the_window_is_resized()
    {
        _host.RunFrames(1);
        var a = Service.ShowPopup<APopupView>()!;
        var b = Service.ShowPopup<BPopupView>()!;
        // B is in the pool during the resize, so the loop below covers both a showing popup and a
        // pooled one.
        b.ClosePopup();
        Engine.Platform.Screen.SetSize(960, 540);
        _host.RunFrames(1);
        foreach (var p in new PopupView[] { a, b })
            Assert.Equal(Service.Root!.GetWorldCorners(), p.Transform.GetWorldCorners());
    }

    [Fact]
    public void A_missing_template_logs_and_shows_nothing()
    {
        using var log = new LogCapture();
        Assert.Null(Service.ShowPopup<MissingPopupView>());
        Assert.Contains(log.Messages, m => m.Contains("MissingPopupView") && m.Contains("not found"));
        Assert.Equal(0, Service.ShowingCount);
        // A failed show with nothing else open must not leave an empty canvas switched on.
        Assert.False(_canvas.ActiveSelf);

        var a = Service.ShowPopup<APopupView>()!;
        Assert.Null(Service.ShowPopup<MissingPopupView>());
        Assert.True(_canvas.ActiveSelf); // still showing the first one
        Assert.Same(a, Service.GetShowingPopup<APopupView>());
    }

    [Fact]
    public void A_close_notice_on_an_empty_stack_only_warns()
    {
        using var log = new LogCapture();
        var a = Service.ShowPopup<APopupView>()!;
        a.ClosePopup();
        // The first close emptied the stack, so this one finds nothing to take and ends in a
        // warning instead of an exception.
        a.ClosePopup();
        Assert.Contains("OnPopupClosed called but showingPopups is empty", log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_popup_without_an_error_pane_hands_that_change_to_its_own_group_before_showing()
    {
        // The missing panes drive the popup's own alpha to 0 twice, and the final show sets it to
        // 1. The content row also says 0 because it records the popup's own group, not the
        // content's. If the show came before the panes, the popup would end up invisible.
        var b = Service.ShowPopup<BPopupView>()!;

        // Showing: the missing loading and error panes' "hide" goes to the popup's own group, and
        // the show that follows makes the group visible again.
        Assert.Equal(
            [("missing", false, 0f), ("content", true, 0f), ("missing", false, 0f), ("BPopupView", true, 1f)],
            b.Changes);
        Assert.Equal(1f, b.canvasGroup!.Alpha);
        Assert.Equal(1f, b.contentView!.Alpha);
    }

    [Fact]
    public void Message_data_defaults_to_ok()
    {
        Assert.Equal("OK", new MsgPopupData().closeText);
    }
}
