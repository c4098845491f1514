namespace Engine.Audio;

/// <summary>One call a <see cref="SilentAudioDevice"/> received: "play", "volume", "pause", "resume", "restart" or "stop".</summary>
public readonly record struct AudioCall(string Action, string Clip, float Volume, int Voice);
