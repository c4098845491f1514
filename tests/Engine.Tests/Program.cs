using Engine.Tests.Storage;

namespace Engine.Tests;

/// <summary>
/// The test assembly's own entry point (the test runner does not use it): run as
/// "dotnet Engine.Tests.dll write-preferences PATH", it is the child process that the preferences
/// kill test stops in the middle of its writes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["write-preferences", var path]) return PreferenceWriter.Run(path);
        Console.Error.WriteLine("usage: Engine.Tests.dll write-preferences PATH");
        return 2;
    }
}
