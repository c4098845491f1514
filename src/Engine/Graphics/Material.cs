namespace Engine.Graphics;

/// <summary>
/// How a UI graphic is drawn: a named set of integer shader properties. The UI reads one of them,
/// the stencil comparison: a graphic whose material compares "not equal" inside a mask is drawn
/// only where the mask did not draw (a hole cut out of the masked area). Copies are independent.
/// </summary>
public sealed class Material
{
    /// <summary>The stencil comparison property.</summary>
    public const string StencilComparison = "_StencilComp";

    /// <summary>The stencil comparison "not equal".</summary>
    public const int StencilNotEqual = 6;

    private readonly Dictionary<string, int> _ints;

    public Material(string name)
    {
        Name = name;
        _ints = new Dictionary<string, int>(StringComparer.Ordinal);
    }

    /// <summary>A copy of <paramref name="source"/>, with its name and properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _ints = new Dictionary<string, int>(source._ints, StringComparer.Ordinal);
    }

    /// <summary>The UI's normal material (a graphic without one of its own is drawn with it).</summary>
    public static Material DefaultUI { get; } = new("UI/Default");

    public string Name { get; set; }

    public bool HasProperty(string name) => _ints.ContainsKey(name);

    /// <summary>The value of an integer property (0 when it has none).</summary>
    public int GetInt(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetInt(string name, int value) => _ints[name] = value;

    public override string ToString() => $"{Name} (Material)";
}
