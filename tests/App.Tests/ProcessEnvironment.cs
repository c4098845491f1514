namespace App.Tests;

/// <summary>Sets process environment variables for one test and restores them. Tests that use it run alone.</summary>
public sealed class ProcessEnvironment : IDisposable
{
    public const string Name = "Process environment";

    private readonly List<(string Name, string? Old)> _saved = new();

    public ProcessEnvironment(params (string Name, string? Value)[] values)
    {
        foreach (var (name, value) in values)
        {
            _saved.Add((name, Environment.GetEnvironmentVariable(name)));
            Environment.SetEnvironmentVariable(name, value);
        }
    }

    public void Dispose()
    {
        foreach (var (name, old) in _saved) Environment.SetEnvironmentVariable(name, old);
    }
}

[CollectionDefinition(ProcessEnvironment.Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection { }
