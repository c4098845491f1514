namespace Engine.Accessibility;

/// <summary>Speech for tests: keeps every spoken line and counts the stops.</summary>
public sealed class RecordingSpeech : ISpeech
{
    public List<string> Spoken { get; } = new();
    public int Stops { get; private set; }

    public void Speak(string text) => Spoken.Add(text);

    public void Stop() => Stops++;
}
