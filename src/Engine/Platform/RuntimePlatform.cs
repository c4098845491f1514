namespace Engine.Platform;

/// <summary>The platform the app believes it runs on. The desktop reports a configurable simulated one.</summary>
public enum RuntimePlatform { Android, IPhonePlayer, LinuxPlayer, WindowsPlayer, OSXPlayer }
