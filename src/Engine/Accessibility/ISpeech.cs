namespace Engine.Accessibility;

/// <summary>Speaks the screen reader's lines. The desktop host brings a speech engine; the default logs.</summary>
public interface ISpeech
{
    /// <summary>Speaks the text, interrupting whatever is being said.</summary>
    void Speak(string text);

    /// <summary>Stops speaking.</summary>
    void Stop();
}
