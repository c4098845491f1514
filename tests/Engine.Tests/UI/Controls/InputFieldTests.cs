/*
 * Drives an input field through a headless host as a user would, with clicks, typed text and keys,
 * and checks its text, its focus and the events it raises. MakeField builds the field and writes
 * its events to a shared log, which the tests compare whole, so a missing, repeated or misplaced
 * event fails. Typed characters and pressed keys are separate inputs: the text comes from
 * TypedText, while editing keys go through Frame. Focus also decides who may read the keyboard,
 * which KeyReader observes from outside the field.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Engine.Tests.UI.Controls;

public class InputFieldTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>A 200x50 field at the canvas's bottom-left with a text label and a placeholder.</summary>
    private InputField MakeField(SceneObject canvas, string name = "Field", float x = 0)
    {
        var field = UiFixture.Image(canvas, name, x, 0, 200, 50).SceneObject.AddComponent<InputField>();
        field.TextComponent = UiFixture.Box(field.SceneObject, "Text", 0, 0, 200, 50).AddComponent<Label>();
        var hint = UiFixture.Box(field.SceneObject, "Hint", 0, 0, 200, 50).AddComponent<Label>();
        hint.Text = "Search";
        field.Placeholder = hint;
        // The name goes into the entry because two fields can write to the same log.
        field.OnValueChanged.AddListener(t => _log.Add($"{name} changed:{t}"));
        field.OnEndEdit.AddListener(t => _log.Add($"{name} end:{t}"));
        return field;
    }

    private static void Click(HeadlessHost host, float x, float y)
    {
        host.Press(x, y);
        host.Release();
    }

    /// <summary>
    /// Runs one frame with exactly these keys down. Clearing them afterwards runs no frame, so the
    /// release is first seen in the next one: two calls in a row with the same key look like one
    /// held key, and a second press needs an empty Frame between them.
    /// </summary>
    private static void Frame(HeadlessHost host, params KeyCode[] keys)
    {
        host.Input.Keys.Clear();
        host.Input.Keys.UnionWith(keys);
        host.RunFrames(1);
        host.Input.Keys.Clear();
    }

    [Fact]
    public void Typing_into_a_clicked_field_changes_it_enter_ends_the_edit_and_its_keys_reach_no_one_else()
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var canvas = UiFixture.Canvas().SceneObject;
        var field = MakeField(canvas);
        var reader = canvas.AddComponent<KeyReader>();   // updates after the field
        host.RunFrames(1);

        Click(host, 100, 25);
        Assert.True(field.IsFocused);
        host.Input.TypedText = "ab";
        Frame(host);
        // The line break is not taken into the text: the log expects "abc". In this field the
        // Return key ends the edit, not the character.
        host.Input.TypedText = "c\n";
        Frame(host, KeyCode.C);
        Click(host, 150, 25);               // a press on the field itself keeps the focus
        Frame(host, KeyCode.Backspace);
        Assert.Equal("ab", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.Enabled);
        Frame(host, KeyCode.Return);
        Assert.False(field.IsFocused);
        // With the focus gone, typed text must leave the field alone, and the A key must reach the
        // reader again.
        host.Input.TypedText = "zz";
        Frame(host, KeyCode.A);

        Assert.Equal(new[] { "Field changed:ab", "Field changed:abc", "Field changed:ab", "Field end:ab" }, _log);
        Assert.Equal("ab", field.Text);
        Assert.Null(InputState.KeyboardOwner);
        Assert.Equal(new[] { KeyCode.A }, reader.Seen);   // not C, Backspace, nor the Return that ended the edit
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("press elsewhere")]
    [InlineData("press on nothing")]
    [InlineData("other field")]
    [InlineData("deactivate")]
    [InlineData("not interactable")]
    public void Every_loss_of_focus_ends_the_edit_once(string how)
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var canvas = UiFixture.Canvas().SceneObject;
        var field = MakeField(canvas);
        // Its events would show up in the same log, so the comparison below also proves that this
        // field raises none, even when it takes the focus.
        var other = MakeField(canvas, "Other", 300);
        UiFixture.Image(canvas, "Button", 0, 300, 100, 100);
        host.RunFrames(1);
        Click(host, 100, 25);
        host.Input.TypedText = "cat";
        Frame(host);

        switch (how)
        {
            case "escape": Frame(host, KeyCode.Escape); break;
            case "press elsewhere": Click(host, 50, 350); break;
            case "press on nothing": Click(host, 500, 800); break;
            case "other field": Click(host, 400, 25); break;
            case "deactivate": field.SceneObject.SetActive(false); break;
            case "not interactable": field.Interactable = false; Frame(host); break;
        }
        // Further frames give a second end event the chance to appear, which the exact log would
        // catch.
        host.RunFrames(2);

        Assert.Equal(new[] { "Field changed:cat", "Field end:cat" }, _log);
        Assert.False(field.IsFocused);
        Assert.Equal(how == "other field" ? other : null, InputState.KeyboardOwner);
    }

    [Fact]
    public void Text_from_code_raises_nothing_and_the_limit_counts_characters_as_seen()
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var field = MakeField(UiFixture.Canvas().SceneObject);
        field.CharacterLimit = 4;
        field.Text = "abcdef";
        Assert.Equal(("abcd", "abcd", false), (field.Text, field.TextComponent!.Text, field.Placeholder!.Enabled));
        field.Text = "";
        Assert.True(field.Placeholder.Enabled);

        field.Interactable = false;
        Click(host, 100, 25);
        Assert.False(field.IsFocused);
        field.Interactable = true;
        Click(host, 100, 25);
        // Set while the field has the focus, yet it is missing from the log: only edits by the
        // user are reported.
        field.Text = "你";
        // The thumb with its skin tone is two code points and four UTF-16 units but counts as one
        // character. With the one already there, the limit of 4 leaves room for three more: 好, the
        // thumb and x; y and z are dropped. Backspace removes the thumb whole in the same way.
        host.Input.TypedText = "好👍🏽xyz";
        Frame(host);
        Assert.Equal("你好👍🏽x", field.Text);
        Frame(host, KeyCode.Backspace);
        Frame(host);                        // released, so the next one is a new press
        Frame(host, KeyCode.Backspace);

        Assert.Equal("你好", field.Text);
        Assert.Equal(new[] { "Field changed:你好👍🏽x", "Field changed:你好👍🏽", "Field changed:你好" }, _log);
    }

    /// <summary>Notes every key it can read as pressed.</summary>
    private sealed class KeyReader : Component
    {
        public readonly List<KeyCode> Seen = new();

        /// <summary>
        /// Asks InputState and not the host's raw input, so that a key withheld by the keyboard's
        /// owner stays unseen here.
        /// </summary>
        protected internal override void Update()
        {
            foreach (var key in new[] { KeyCode.A, KeyCode.C, KeyCode.Backspace, KeyCode.Return, KeyCode.Escape })
                if (InputState.GetKeyDown(key)) Seen.Add(key);
        }
    }
}
