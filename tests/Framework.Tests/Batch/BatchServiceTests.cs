/*
 * Tests how LayoutView hands records to BatchService, which fills list items within a time budget
 * and carries the rest over to the next frame. TextItem writes each call it gets to a static
 * journal, and TextList counts completed updates. MakeList builds a template and a list,
 * UpdateLayout queues the work, and the tests compare the journal, the items and the service's log
 * lines. Journal and BatchService.Instance are shared between lists, so the journal is cleared
 * before each test and again at the end of MakeList.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Timing;
using Mirelock;

namespace Framework.Tests.Batch;

public sealed class TextItem : Component, IBatchItem<string>
{
    public static readonly List<string> Journal = new();
    public string? Shown;
    /// <summary>
    /// Set on the template's component and expected on its copies, which lets a test slow down or
    /// break chosen records.
    /// </summary>
    public Action<string?>? OnFill;

    /// <summary>
    /// The journal entry comes first and Shown last, so an item whose OnFill throws is still
    /// journalled but keeps its old Shown.
    /// </summary>
    public void UpdateLayoutItem(string data)
    {
        Journal.Add($"{Index}:update {data ?? "null"}");
        OnFill?.Invoke(data);
        Shown = data;
    }

    public void SetActive(bool active)
    {
        Journal.Add($"{Index}:active {active}");
        SceneObject.SetActive(active);
    }

    /// <summary>
    /// Position among the parent's children, looked up at each call; -1 for an item without a
    /// parent.
    /// </summary>
    private int Index => SceneObject.Parent?.Children.ToList().IndexOf(SceneObject) ?? -1;
}

public sealed class TextList : LayoutView<TextItem, string>
{
    public int Completed;
    public readonly List<string> Created = new();
    protected override void OnItemCreated(TextItem item) => Created.Add(item.SceneObject.Name);
    /// <summary>
    /// Counted once per finished request; a request dropped by an exception does not get here.
    /// </summary>
    protected override void OnUpdateCompleted() { Completed++; base.OnUpdateCompleted(); }
}

public sealed class BatchServiceTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly LogCapture _log = new();

    public BatchServiceTests() => TextItem.Journal.Clear();

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }

    private TextList MakeList(int existing)
    {
        // Templates live under an inactive holder, with their own flag as the copies should have it.
        var holder = new SceneObject("templates");
        holder.SetActive(false);
        var template = new SceneObject("item", holder);
        template.AddComponent<TextItem>();
        var listObject = new SceneObject("list");
        var list = listObject.AddComponent<TextList>();
        list.itemTemplate = template;
        list.layoutParent = listObject;
        for (int i = 0; i < existing; i++)
            list.list.Add(SceneObject.Instantiate(template, listObject).GetComponent<TextItem>()!);
        // Drops whatever the setup journalled, so a test sees only the entries of its own update.
        TextItem.Journal.Clear();
        return list;
    }

    /// <summary>
    /// Existing items are switched on and then filled, items past the last record are switched off,
    /// and missing items are created and only filled. With 3 items and 5 records, items 3 and 4
    /// therefore have no "active" entry.
    /// </summary>
    [Theory]
    [InlineData(4, null, "0:active False|1:active False|2:active False|3:active False")]
    [InlineData(0, "", "")]
    [InlineData(5, "a,b,c", "0:active True|0:update a|1:active True|1:update b|2:active True|2:update c|3:active False|4:active False")]
    [InlineData(3, "a,b,c,d,e", "0:active True|0:update a|1:active True|1:update b|2:active True|2:update c|3:update d|4:update e")]
    public void A_batch_that_fits_runs_inside_the_update_call_and_completes(int existing, string? data, string journal)
    {
        var list = MakeList(existing);
        // Null and an empty array are separate cases. The empty string needs its own branch
        // because Split would return one empty record.
        var records = data is null ? null : data.Length == 0 ? Array.Empty<string>() : data.Split(',');
        list.UpdateLayout(records);
        Assert.Equal(journal, string.Join("|", TextItem.Journal));
        Assert.Equal(1, list.Completed);
        Assert.False(BatchService.Instance.IsRunning);
        // Surplus items are hidden, not removed: 5 items with 3 records stay 5.
        Assert.Equal(Math.Max(existing, records?.Length ?? 0), list.list.Count);
    }

    [Fact]
    public void A_null_record_hides_an_existing_item_and_gives_a_new_item_an_empty_record()
    {
        var list = MakeList(1);
        // Item 0 exists and is hidden without an update; item 1 has to be created and is filled
        // with null.
        list.UpdateLayout(new string[] { null!, null! });
        Assert.Equal("0:active False|1:update null", string.Join("|", TextItem.Journal));
    }

    [Fact]
    public void A_slow_item_moves_the_rest_to_the_next_frame_with_the_exact_log_lines()
    {
        // The service takes this as its time budget, 50 ms, so one 60 ms sleep is enough to cross
        // it.
        Time.MaximumDeltaTime = 0.05f;
        var list = MakeList(0);
        list.itemTemplate!.GetComponent<TextItem>()!.OnFill = d => { if (d == "slow") Thread.Sleep(60); };
        list.UpdateLayout(new[] { "a", "slow", "c", "d" });
        Assert.Equal(0, list.Completed);
        // The budget is checked after an item, so "slow" itself is finished: items 0 and 1 exist,
        // and 2 and 3 wait for the next frame.
        Assert.Equal(2, list.list.Count);
        Assert.True(BatchService.Instance.IsRunning);
        Assert.Contains(_log.Messages, m => m.StartsWith("[BatchService] Execute item 0~1 was taking too much time (") && m.EndsWith("ms), wait for next frame and continue."));
        _host.RunFrames(1);
        Assert.Equal(1, list.Completed);
        Assert.Equal(4, list.list.Count);
        Assert.Contains(_log.Messages, m => m.StartsWith("[BatchService] Execute rest of items 2-3 in ") && m.EndsWith("ms"));
        Assert.False(BatchService.Instance.IsRunning);
    }

    /// <summary>
    /// In "a,slow" the budget is crossed with nothing left, so the batch completes within the call.
    /// In "slow,slow" item 1 runs in the next frame and crosses it again; the closing line reads
    /// 0ms because that item's time was already reported in the line before.
    /// </summary>
    [Theory]
    [InlineData("a,slow", "0~1", null)]
    [InlineData("slow,slow", "1~1", "[BatchService] Execute rest of items 1-1 in 0ms")]
    public void When_the_last_item_crosses_the_budget_there_is_no_wait(string data, string lastContinue, string? rest)
    {
        Time.MaximumDeltaTime = 0.05f;
        var list = MakeList(0);
        list.itemTemplate!.GetComponent<TextItem>()!.OnFill = d => { if (d == "slow") Thread.Sleep(60); };
        list.UpdateLayout(data.Split(','));
        if (rest is not null) _host.RunFrames(1); // the first slow item moved the rest on
        Assert.Equal(1, list.Completed);
        var lines = _log.Messages.Where(m => m.StartsWith("[BatchService]", StringComparison.Ordinal)).ToList();
        Assert.StartsWith("[BatchService] Execute item " + lastContinue + " was", lines[^(rest is null ? 1 : 2)]);
        if (rest is null) Assert.DoesNotContain(lines, m => m.Contains("rest of items"));
        else Assert.Equal(rest, lines[^1]);
    }

    [Fact]
    public void A_request_queued_by_a_completion_handler_runs_in_the_same_call_and_fitting_batches_log_nothing()
    {
        var first = MakeList(0);
        var second = MakeList(0);
        // The second request is queued while the first is finishing, yet it must be done before
        // the outer UpdateLayout returns.
        first.OnBatachExecuteCompleted += () => second.UpdateLayout(new[] { "b" });
        first.UpdateLayout(new[] { "a" });
        Assert.Equal((1, 1), (first.Completed, second.Completed));
        Assert.Equal("b", second.list.Single().Shown);
        Assert.False(BatchService.Instance.IsRunning);
        Assert.DoesNotContain(_log.Messages, m => m.StartsWith("[BatchService]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_item_is_logged_drops_the_rest_of_its_request_and_the_service_goes_on()
    {
        var list = MakeList(0);
        list.itemTemplate!.GetComponent<TextItem>()!.OnFill = d => { if (d == "bad") throw new InvalidOperationException("item failed"); };
        // "a" is filled, "bad" throws and "c" is dropped, so the request never counts as
        // completed, but the service is free for the next one.
        list.UpdateLayout(new[] { "a", "bad", "c" });
        Assert.Contains(_log.At(LogLevel.Error), m => m.Contains("item failed"));
        Assert.False(BatchService.Instance.IsRunning);
        Assert.Equal(0, list.Completed);
        list.UpdateLayout(new[] { "x" });
        Assert.Equal(1, list.Completed);
    }

    [Fact]
    public void Two_updates_queued_while_busy_run_in_order_with_max_fixed_at_the_call()
    {
        Time.MaximumDeltaTime = 0.05f;
        var busy = MakeList(0);
        busy.itemTemplate!.GetComponent<TextItem>()!.OnFill = d => { if (d == "slow") Thread.Sleep(60); };
        // Leaves "z" pending, which keeps the service busy so that the next two updates have to
        // queue.
        busy.UpdateLayout(new[] { "slow", "z" });
        var list = MakeList(0);
        list.UpdateLayout(new[] { "1", "2", "3", "4", "5" });
        list.UpdateLayout(new[] { "6", "7" });
        Assert.Empty(list.list);
        _host.RunFrames(1);
        Assert.Equal(2, list.Completed);
        // The second update was called while the list was still empty, so it covers two items
        // only. It overwrites 1 and 2 and does not hide the three that the first update creates in
        // the meantime.
        Assert.Equal(new[] { "6", "7", "3", "4", "5" }, list.list.Select(i => i.Shown));
        Assert.All(list.list, i => Assert.True(i.SceneObject.ActiveSelf));
    }
}
