/*
 * Checks which accessible elements a layout list collects from the items it creates, and that
 * switching the list switches them. The test builds an inactive template with one visible and one
 * hidden element, fills the list while it is off, then turns it on.
 */
using Engine.Accessibility;
using Engine.Hosting;
using Engine.Objects;
using Framework.Tests.Batch;
using Mirelock;

namespace Framework.Tests.UAP;

public sealed class ReaderList : UAP_LayoutView<TextItem, string> { }

public sealed class UAP_LayoutViewTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void New_items_follow_the_lists_screen_reader_state_and_elements_under_inactive_objects_are_left_out()
    {
        var holder = new SceneObject("templates");
        holder.SetActive(false);
        var template = new SceneObject("item", holder);
        template.AddComponent<TextItem>();
        new SceneObject("label", template).AddComponent<AccessibleElement>();
        var hiddenPart = new SceneObject("hidden", template);
        hiddenPart.SetActive(false);
        hiddenPart.AddComponent<AccessibleElement>();
        var list = new SceneObject("list").AddComponent<ReaderList>();
        list.itemTemplate = template;

        list.SetActive(false);
        list.UpdateLayout(new[] { "a", "b" });
        // Each of the two items carries two elements, but only the one under "label" is collected,
        // giving 2 and not 4.
        Assert.Equal(2, list.accessbilityElements!.Count);
        Assert.All(list.accessbilityElements, e => Assert.False(e.Enabled));
        // Children[1] is "hidden", the second child added; its element stays enabled because the
        // list does not manage it.
        Assert.All(list.list, item => Assert.True(item.SceneObject.Children[1].GetComponent<AccessibleElement>()!.Enabled));

        list.SetActive(true);
        Assert.All(list.accessbilityElements, e => Assert.True(e.Enabled));
    }
}
