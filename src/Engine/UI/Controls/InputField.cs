using System.Collections;
using System.Globalization;
using Engine.Input;
using Engine.Objects;
using Engine.Routines;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// A one-line text field. A click while interactable gives it the keyboard
/// (<see cref="InputState.KeyboardOwner"/>): typed characters are added, Backspace removes the last
/// one, and nothing else reads keys until it lets go. It lets go on Enter, on Escape, on a press
/// anywhere outside it, when another field takes the keyboard, when it stops being interactable
/// and when it is disabled; each of these ends the edit and raises <see cref="OnEndEdit"/>.
/// <see cref="OnValueChanged"/> is raised on the frames where typing changed the text. Setting
/// <see cref="Text"/> from code raises neither. <see cref="CharacterLimit"/> counts characters as
/// a person sees them (text elements); 0 means no limit. The placeholder shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    private Label? _textComponent;
    private Graphic? _placeholder;
    private int _characterLimit;
    private bool _focused;
    private int _focusFrame = -1;

    public UiEvent<string> OnValueChanged { get; set; } = new();
    public UiEvent<string> OnEndEdit { get; set; } = new();

    /// <summary>The text; setting it raises no event (it is cut to the limit).</summary>
    public string Text
    {
        get => _text;
        set { _text = Limit(value ?? ""); ShowText(); }
    }

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get => _textComponent; set { _textComponent = value; ShowText(); } }

    /// <summary>The graphic shown while the text is empty (a hint).</summary>
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; ShowText(); } }

    /// <summary>Most characters the text may hold (0: no limit); lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set { _characterLimit = Math.Max(0, value); Text = _text; }
    }

    /// <summary>True while the field has the keyboard.</summary>
    public bool IsFocused => _focused;

    /// <summary>Gives the field the keyboard (ending another field's edit first).</summary>
    public void ActivateInputField()
    {
        if (_focused || !IsActiveAndEnabled) return;
        if (InputState.KeyboardOwner is InputField other && other != this) other.EndEdit();
        _focused = true;
        _focusFrame = Timing.Time.FrameCount;
        InputState.KeyboardOwner = this;
    }

    /// <summary>Ends the edit, if there is one: the field lets go of the keyboard and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField() => EndEdit();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    protected internal override void OnEnabled() => ShowText();

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        EndEdit();
        if (InputState.KeyboardOwner == this) InputState.KeyboardOwner = null;
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        if (InputState.KeyboardOwner != this || !IsInteractable() || PressedElsewhere()
            || InputState.GetKeyDownForOwner(this, KeyCode.Return) || InputState.GetKeyDownForOwner(this, KeyCode.Escape))
        {
            EndEdit();
            return;
        }
        // Characters typed before the click that gave the focus were meant for no field.
        if (_focusFrame == Timing.Time.FrameCount) return;

        string before = _text;
        Append(InputState.TypedText);
        if (InputState.GetKeyDownForOwner(this, KeyCode.Backspace) && _text.Length > 0)
        {
            var info = new StringInfo(_text);
            _text = info.SubstringByTextElements(0, info.LengthInTextElements - 1);
        }
        if (_text == before) return;
        ShowText();
        OnValueChanged.Invoke(_text);
    }

    private void Append(string typed)
    {
        if (typed.Length == 0) return;
        int count = new StringInfo(_text).LengthInTextElements;
        var e = StringInfo.GetTextElementEnumerator(typed);
        var sb = new System.Text.StringBuilder(_text);
        while (e.MoveNext())
        {
            var element = e.GetTextElement();
            if (char.IsControl(element[0])) continue;      // line feeds, tabs, backspace characters
            if (_characterLimit > 0 && count >= _characterLimit) break;
            sb.Append(element);
            count++;
        }
        _text = sb.ToString();
    }

    private bool PressedElsewhere()
    {
        if (!InputState.PointerPressed) return false;
        var pressed = EventSystem.Current?.PointerData.RawPointerPress;
        for (var o = pressed; o is not null; o = o.Parent)
            if (o == SceneObject) return false;
        return true;
    }

    private void EndEdit()
    {
        if (!_focused) return;
        _focused = false;
        // The key that ended the edit (Enter, Escape) stays swallowed until the frame is over.
        if (IsActiveAndEnabled) StartRoutine(ReleaseAtEndOfFrame());
        else if (InputState.KeyboardOwner == this) InputState.KeyboardOwner = null;
        OnEndEdit.Invoke(_text);
    }

    private IEnumerator ReleaseAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        if (!_focused && InputState.KeyboardOwner == this) InputState.KeyboardOwner = null;
    }

    private string Limit(string text)
    {
        if (_characterLimit <= 0) return text;
        var info = new StringInfo(text);
        return info.LengthInTextElements <= _characterLimit ? text : info.SubstringByTextElements(0, _characterLimit);
    }

    private void ShowText()
    {
        if (_textComponent.Exists() && _textComponent!.Text != _text) _textComponent.Text = _text;
        if (_placeholder.Exists() && _placeholder!.Enabled != (_text.Length == 0)) _placeholder.Enabled = _text.Length == 0;
    }
}
