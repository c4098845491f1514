using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Desktop;

/// <summary>
/// Opens web addresses with the desktop's handler (xdg-open). The address is passed as a single
/// argument, never through a shell; only absolute http and https addresses are handed on. The
/// opener's own output is kept out of the app's console; failures are logged.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly string _program;

    /// <param name="program">The opener to start (xdg-open; tests pass a stand-in).</param>
    public SystemUrlOpener(string program = "xdg-open") => _program = program;

    public void Open(Uri address)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open an address that is not absolute http or https: {address}");
            return;
        }
        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.Exited += (_, _) =>
        {
            process.WaitForExit(); // lets the output readers finish
            if (process.ExitCode != 0) Log.Warning($"{_program} exited with code {process.ExitCode} for {address.AbsoluteUri}");
            process.Dispose();
        };
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open {address.AbsoluteUri} with {_program}: {e.Message}");
            process.Dispose();
            return;
        }
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }
}
