using Engine.Objects;
using Engine.UI.Controls;

namespace Engine.Accessibility;

/// <summary>
/// A button the screen reader can activate: when the reader's user activates the selected
/// element (a double tap on a phone; <see cref="ScreenReader.Activate"/>), <see cref="Interact"/>
/// clicks the button on the same object, if it is interactable. Its object gets an
/// <see cref="AccessibleElement"/> of type button when it has none.
/// </summary>
public class AccessibleButton : Component
{
    /// <summary>What the reader selects and reads.</summary>
    public AccessibleElement? Element { get; private set; }

    /// <summary>The button it clicks.</summary>
    public Button? Button { get; private set; }

    protected internal override void Wake()
    {
        Button = GetComponent<Button>();
        Element = GetComponent<AccessibleElement>();
        if (!Element.Exists())
        {
            Element = SceneObject.AddComponent<AccessibleElement>();
            Element.Type = AccessibleElementType.Button;
        }
    }

    /// <summary>The reader's activation: clicks the button when it is interactable.</summary>
    public virtual void Interact()
    {
        if (Button.Exists() && Button!.IsInteractable()) Button.Click();
    }

    /// <summary>Makes the reader select this element again (and read it).</summary>
    public bool SelectItem() => Element.Exists() && ScreenReader.Select(Element);
}
