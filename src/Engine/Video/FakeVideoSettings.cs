namespace Engine.Video;

/// <summary>What a <see cref="FakeVideoBackend"/> pretends the opened video is.</summary>
public sealed class FakeVideoSettings
{
    /// <summary>Seconds.</summary>
    public double Length { get; set; } = 5;
    public int Width { get; set; } = 32;
    public int Height { get; set; } = 18;
    public double FrameRate { get; set; } = 30;

    /// <summary>Frames (updates) that preparing takes; 1 means the next frame.</summary>
    public int PrepareFrames { get; set; } = 2;

    /// <summary>When set, preparing fails with this message instead.</summary>
    public string? Error { get; set; }

    public FakeVideoSettings Clone() => (FakeVideoSettings)MemberwiseClone();
}
