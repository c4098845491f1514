using Engine.Hosting;
using Engine.Objects;
using Engine.UI.Controls;
using Mirelock.Vessa.UI;

namespace Games.Tests;

/// <summary>
/// A page may reset its answer elements before they start (the controller starts the first page
/// in its own start): the elements take their button when they wake, so the reset reaches it.
/// </summary>
public sealed class AnswerElementWakeTests
{
    public static TheoryData<string> Kinds => new() { nameof(SingleChoiceButton), nameof(CheckboxButton), nameof(MultiTypeQAGameButton) };

    [Theory, MemberData(nameof(Kinds))]
    public void A_reset_between_wake_and_start_opens_the_element_button(string kind)
    {
        using var host = HeadlessHost.Start();
        var o = new SceneObject("Answer");
        var button = o.AddComponent<Button>();
        button.Interactable = false;
        Interactable element = kind switch
        {
            nameof(SingleChoiceButton) => o.AddComponent<SingleChoiceButton>(),
            nameof(CheckboxButton) => o.AddComponent<CheckboxButton>(),
            _ => o.AddComponent<MultiTypeQAGameButton>(),
        };

        element.ResetComponent(); // woken, not started

        Assert.True(button.Interactable);
    }
}
