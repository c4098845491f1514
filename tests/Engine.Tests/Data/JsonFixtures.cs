/*
 * Supplies the JSON mapper tests with plain types whose field types, initial values and modifiers
 * make each mapping rule visible.
 */
namespace Engine.Tests.Data;

// Small records for the mapper tests.

public enum Kind { A, B, C }

public class Child
{
    public string? name;
    public int age;
}

public class Sample
{
    public string? text;
    public string? initial = "initial";
    public int count;
    /// <summary>
    /// A nonzero start value tells a field that was left alone from one that was set to zero.
    /// </summary>
    public int keep = 5;
    public long id;
    public float ratio;
    public double big;
    public decimal money;
    public bool flag;
    public Kind kind;
    public int? maybe;
    public int[]? numbers;
    public List<string>? words;
    public Child? child;
    public List<Child>? children;
    public Dictionary<string, int>? table;
    public object[]? any;
}

public class BaseRecord
{
    public int first = 1;
    public string? second = "two";
}

/// <summary>
/// Covers inherited fields first, then members the mapper treats differently: fixedValue is written
/// but not read back, while skipped and Ignored are neither.
/// </summary>
public class DerivedRecord : BaseRecord
{
    public float z = 37f;
    public double a = 37.5;
    public Kind kind = Kind.C;
    public string? none;
    public Child[] kids = { new() { name = "k", age = 2 } };
    public int Ignored { get; set; } = 99;
    [NonSerialized] public int skipped = 7;
    public readonly int fixedValue = 3;
}

/// <summary>
/// Has no public fields, so it is mapped through its properties and constructor.
/// </summary>
public record Point(int X, int Y);

public class Looping
{
    public Looping? next;
}

public class WarnProbe
{
    public int a;
    public int b;
    public string? c;
}
