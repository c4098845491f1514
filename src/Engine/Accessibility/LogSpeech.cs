using Engine.Diagnostics;

namespace Engine.Accessibility;

/// <summary>Speech for machines without a speech engine: each line goes to the log at info level.</summary>
public sealed class LogSpeech : ISpeech
{
    public void Speak(string text) => Log.Info("Screen reader: " + text);

    public void Stop() { }
}
