namespace Engine.Graphics;

/// <summary>
/// Keeps weak references to every texture so that the unloading pass can free GPU copies of
/// textures that nothing references any more, and released textures' copies at frame end. A copy
/// is named to the backend by its texture's id.
/// </summary>
internal static class TextureRegistry
{
    private static readonly object s_gate = new();
    private static readonly List<(WeakReference<Texture> Texture, GpuSlot Gpu)> s_all = new();
    private static readonly List<int> s_pendingGpuFrees = new();

    public static void Track(Texture texture)
    {
        lock (s_gate) s_all.Add((new WeakReference<Texture>(texture), texture.Gpu));
    }

    public static void Released(Texture texture)
    {
        lock (s_gate)
        {
            if (texture.Gpu.OnGpu) s_pendingGpuFrees.Add(texture.Gpu.TextureId);
            texture.Gpu.OnGpu = false;
        }
    }

    /// <summary>Ids of released textures whose GPU copies the backend frees.</summary>
    public static List<int> TakePendingFrees()
    {
        lock (s_gate)
        {
            var list = new List<int>(s_pendingGpuFrees);
            s_pendingGpuFrees.Clear();
            return list;
        }
    }

    /// <summary>
    /// Frees the GPU copies of textures not in <paramref name="referenced"/>. Textures stay usable:
    /// a later draw uploads them again. Returns the ids of the textures whose copies to free.
    /// </summary>
    public static List<int> Unload(HashSet<Texture> referenced)
    {
        var frees = TakePendingFrees();
        lock (s_gate)
        {
            for (int i = s_all.Count - 1; i >= 0; i--)
            {
                var slot = s_all[i].Gpu;
                if (!s_all[i].Texture.TryGetTarget(out var t))
                {
                    // Collected without a release: its GPU copy is freed all the same.
                    if (slot.OnGpu) frees.Add(slot.TextureId);
                    s_all.RemoveAt(i);
                    continue;
                }
                if (t.IsDestroyed) { s_all.RemoveAt(i); continue; }
                // A texture whose CPU copy is gone cannot be uploaded again: its GPU copy stays while it lives.
                if (referenced.Contains(t) || !slot.OnGpu || !t.IsReadable) continue;
                frees.Add(slot.TextureId);
                slot.OnGpu = false;
            }
        }
        return frees;
    }

    public static int LiveCount
    {
        get { lock (s_gate) return s_all.Count(w => w.Texture.TryGetTarget(out var t) && !t.IsDestroyed); }
    }
}
