/*
 * Measures the running process through Linux's /proc and the engine through its scene graph and
 * texture counters, as one record per sample. The run calls Take between frames and writes each
 * record with ToCsv, while Metrics pairs each judged value with its permitted growth.
 */
using System.Globalization;
using System.Reflection;
using Engine.Scenes;
using Mirelock;

namespace Vessa.Soak;

/// <summary>One sample of the process and the engine: what must stay flat over a long run.</summary>
public sealed record SoakSample(double Seconds, int Rounds, long RssKb, int OpenFiles, int Threads, long ManagedKb,
    int SceneObjects, int LiveTextures, int CachedTextures)
{
    /// <summary>
    /// The column order must stay that of ToCsv.
    /// </summary>
    public const string CsvHeader = "seconds,rounds,rss_kb,open_files,threads,managed_kb,scene_objects,live_textures,cached_textures";

    /// <summary>The metrics the verdict judges: name, value, and the growth allowed after the warm-up.</summary>
    public static readonly (string Name, Func<SoakSample, double> Value, double Allowed)[] Metrics =
    [
        ("resident memory (KB)", s => s.RssKb, 32 * 1024),
        ("open files", s => s.OpenFiles, 8),
        ("threads", s => s.Threads, 8),
        ("managed heap (KB)", s => s.ManagedKb, 16 * 1024),
        ("scene objects", s => s.SceneObjects, 50),
        ("live textures", s => s.LiveTextures, 20),
        ("cached textures", s => s.CachedTextures, 20),
    ];

    /// <summary>
    /// Looked up by name, so the compiler won't notice a rename of the type or property.
    /// </summary>
    private static readonly PropertyInfo s_liveTextures =
        typeof(Engine.Graphics.Texture).Assembly.GetType("Engine.Graphics.TextureRegistry", throwOnError: true)!
            .GetProperty("LiveCount", BindingFlags.Static | BindingFlags.Public)!;

    private static readonly FieldInfo s_textureReferences =
        typeof(ResourceService).GetField("textureReferenceCount", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Takes a sample on the frame thread (the scene graph is read), after a full collection.</summary>
    public static SoakSample Take(double seconds, int rounds)
    {
        // The first collection queues finalizable objects, the wait lets their finalizers run, and
        // the second frees what they held, so the heap figure leaves out garbage.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long managed = GC.GetTotalMemory(forceFullCollection: false) / 1024;
        // The persistent scene is added to the loaded ones, and each root counts along with its
        // descendants.
        int objects = SceneManager.LoadedScenes.Append(SceneManager.PersistentScene)
            .SelectMany(s => s.RootObjects).Sum(r => r.SelfAndDescendants().Count());
        // Its Count is the number of distinct keys, not the sum of their references.
        var cached = (Dictionary<string, int>?)s_textureReferences.GetValue(ResourceService.Instance);
        return new SoakSample(seconds, rounds, ResidentKb(), Directory.GetFileSystemEntries("/proc/self/fd").Length,
            Directory.GetDirectories("/proc/self/task").Length, managed, objects, (int)s_liveTextures.GetValue(null)!, cached?.Count ?? 0);
    }

    private static long ResidentKb()
    {
        // "VmRSS:   20480 kB" loses its six-character label, then the unit and spaces, giving
        // 20480; without such a line the result is -1.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        return -1;
    }

    /// <summary>
    /// Seconds are rounded to whole numbers here.
    /// </summary>
    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Seconds:0},{Rounds},{RssKb},{OpenFiles},{Threads},{ManagedKb},{SceneObjects},{LiveTextures},{CachedTextures}");
}
