using Engine.Objects;

namespace Engine.Accessibility;

/// <summary>
/// The screen reader: on or off, the selected element, and announcements. While it is off nothing
/// is spoken and nothing can be selected; turning it off clears the selection and stops speech.
/// Lines go to <see cref="Speech"/> (the desktop host sets its speech engine; by default each line
/// is logged at info level). Main thread only.
/// </summary>
public static class ScreenReader
{
    private static ISpeech s_speech = new LogSpeech();
    private static AccessibleElement? s_selected;
    private static bool s_active;
    private static int? s_speechRate;

    /// <summary>The preference that holds the reader's own speech rate (0 slowest, 50 normal, 100 fastest).</summary>
    public const string SpeechRatePreference = "Accessibility_Speech_Rate";
    public const int DefaultSpeechRate = 50;

    /// <summary>
    /// The rate lines are spoken at, 0 to 100 (50 normal). Until it is set it is the stored
    /// <see cref="SpeechRatePreference"/>; setting it holds for the run and stores nothing.
    /// </summary>
    public static int SpeechRate
    {
        get => s_speechRate ??= Math.Clamp(Storage.Preferences.GetInt(SpeechRatePreference, DefaultSpeechRate), 0, 100);
        set => s_speechRate = Math.Clamp(value, 0, 100);
    }

    /// <summary>Where announcements go; setting null restores the logging default.</summary>
    public static ISpeech Speech
    {
        get => s_speech;
        set => s_speech = value ?? new LogSpeech();
    }

    /// <summary>True while the reader is on. Setting it is the same as <see cref="Enable"/>.</summary>
    public static bool IsActive
    {
        get => s_active;
        set => Enable(value);
    }

    public static event Action<bool>? ActiveChanged;
    public static event Action<AccessibleElement?>? SelectionChanged;

    /// <summary>The selected element, or null when none is, or it was disabled, deactivated or destroyed.</summary>
    public static AccessibleElement? Selected => s_selected is { IsActiveAndEnabled: true } e ? e : null;

    public static void Enable(bool enable)
    {
        if (s_active == enable) return;
        s_active = enable;
        if (!enable)
        {
            s_speech.Stop();
            SetSelected(null);
        }
        var handlers = ActiveChanged;
        if (handlers is not null) Lifecycle.Guard(() => handlers(enable), "ScreenReader", "ActiveChanged");
    }

    /// <summary>Selects an element and reads it. False (and nothing read) while the reader is off or the element is disabled or inactive.</summary>
    public static bool Select(AccessibleElement? element)
    {
        if (!s_active) return false;
        if (element is null)
        {
            SetSelected(null);
            return true;
        }
        if (!element.IsActiveAndEnabled) return false;
        SetSelected(element);
        Announce(element.SpokenText);
        return true;
    }

    /// <summary>
    /// Activates the selected element (what a double tap does on a phone): its accessible button
    /// interacts. False when the reader is off, nothing is selected or the element is no button.
    /// </summary>
    public static bool Activate()
    {
        if (!s_active || Selected is not { } element) return false;
        var button = element.GetComponent<AccessibleButton>();
        if (button is null || !button.IsActiveAndEnabled) return false;
        button.Interact();
        return true;
    }

    /// <summary>Speaks a line while the reader is on; blank lines are skipped.</summary>
    public static void Announce(string? text)
    {
        if (!s_active || string.IsNullOrWhiteSpace(text)) return;
        s_speech.Speak(text);
    }

    /// <summary>Forgets the state (a new loop or test starts from the reader off, with logged speech).</summary>
    internal static void Reset()
    {
        s_active = false;
        s_selected = null;
        s_speechRate = null;
        s_speech = new LogSpeech();
        ActiveChanged = null;
        SelectionChanged = null;
    }

    private static void SetSelected(AccessibleElement? element)
    {
        if (ReferenceEquals(s_selected, element)) return;
        s_selected = element;
        var handlers = SelectionChanged;
        if (handlers is not null) Lifecycle.Guard(() => handlers(element), "ScreenReader", "SelectionChanged");
    }
}
