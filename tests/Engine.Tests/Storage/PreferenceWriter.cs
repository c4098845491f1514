using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The child process of the kill test: loads the document, checks it is whole, then saves
/// generation after generation (each a "generation" count and a few hundred long values that all
/// carry it) until it is killed. Prints "saved N" once its first save, of generation N, is on disk,
/// so every start moves the document on by at least one generation however slow the machine is.
/// </summary>
public static class PreferenceWriter
{
    public const int Keys = 300;
    public const string Generation = "generation";

    public static string Key(int i) => "key." + i;
    public static string Value(long generation, int i) => $"{generation}:{i}:" + new string('x', 200);

    /// <summary>The generation of a whole document; throws when the document is torn or mixed.</summary>
    public static long CheckWhole(IReadOnlyDictionary<string, object> values)
    {
        if (values.Count == 0) return 0;
        var generation = (long)values[Generation];
        if (values.Count != Keys + 1) throw new InvalidDataException($"generation {generation} has {values.Count} values");
        for (int i = 0; i < Keys; i++)
            if ((string)values[Key(i)] != Value(generation, i)) throw new InvalidDataException($"value {i} is not of generation {generation}");
        return generation;
    }

    public static int Run(string path)
    {
        var store = new FilePreferenceStore(path);
        long generation = CheckWhole(store.Load());
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        bool first = true;
        while (true)
        {
            generation++;
            values[Generation] = generation;
            for (int i = 0; i < Keys; i++) values[Key(i)] = Value(generation, i);
            store.Save(values);
            if (!first) continue;
            first = false;
            Console.Out.WriteLine("saved " + generation);
            Console.Out.Flush();
        }
    }
}
