using Engine.Frame;
using Engine.Graphics;
using Engine.Timing;

namespace Engine.Video;

/// <summary>
/// The video phase of the frame: in the systems' advance step, every video player (creation
/// order) takes what its backend decoded since the last frame, copies the newest frame into its
/// target texture and raises its notices. Every loop has one. Main thread only.
/// </summary>
public sealed class VideoSystem : IFrameSystem
{
    private readonly List<VideoPlayer> _players = new();

    internal VideoSystem() { }

    /// <summary>The system of the running loop.</summary>
    public static VideoSystem? Current => EngineLoop.Current?.Videos;

    /// <summary>The players this system updates.</summary>
    public IReadOnlyList<VideoPlayer> Players => _players;

    internal void Add(VideoPlayer player)
    {
        if (_players.Contains(player)) return;
        int i = _players.Count;
        while (i > 0 && _players[i - 1].InstanceId > player.InstanceId) i--;
        _players.Insert(i, player);
    }

    internal void Remove(VideoPlayer player) => _players.Remove(player);

    void IFrameSystem.Advance()
    {
        double delta = Time.UnscaledDeltaTime;
        foreach (var player in _players.ToArray())
        {
            if (player.IsDestroyed || !player.IsActiveAndEnabled) continue;
            player.Tick(delta);
        }
    }

    void IFrameSystem.CollectTextures(HashSet<Texture> referenced)
    {
        foreach (var player in _players)
            if (player.TargetTexture is { IsDestroyed: false } target) referenced.Add(target);
    }

    void IFrameSystem.Shutdown()
    {
        foreach (var player in _players.ToArray()) player.ShutDownBackend();
        _players.Clear();
    }
}
