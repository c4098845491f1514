/*
 * Hands the arguments to a command that runs AppRunner.Run and returns its exit code.
 */
using Vessa.App.Launch;

namespace Vessa.App;

internal static class Program
{
    private static int Main(string[] args) => AppCommand.Create(AppRunner.Run).Parse(args).Invoke();
}
