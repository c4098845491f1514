using System.ComponentModel;
using System.Diagnostics;
using Engine.Accessibility;
using Engine.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Speaks the screen reader's lines through espeak-ng, at the reader's speech rate (0..100 mapped
/// to 80..270 words a minute, 50 being espeak-ng's usual 175). Each line interrupts the one before.
/// The text goes in on standard input, never as an argument or through a shell. Lines with Chinese
/// characters use the Cantonese voice, others the English one. Starting and stopping happen off the
/// main thread, one at a time.
/// </summary>
public sealed class EspeakSpeech : ISpeech
{
    private readonly string _program;
    private readonly object _gate = new();
    private Process? _current;
    private Task _queue = Task.CompletedTask;

    public EspeakSpeech(string program = "espeak-ng") => _program = program;

    /// <summary>espeak-ng when it is installed, else null.</summary>
    public static EspeakSpeech? TryCreate()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "espeak-ng"))) return new EspeakSpeech(Path.Combine(dir, "espeak-ng"));
        return null;
    }

    /// <summary>The words a minute espeak-ng is given for a reader rate.</summary>
    public static int WordsPerMinute(int rate) => 80 + Math.Clamp(rate, 0, 100) * 19 / 10;

    /// <summary>The espeak-ng voice for a line.</summary>
    public static string VoiceFor(string text) => text.Any(c => c is >= '\u3400' and <= '\u9fff') ? "yue" : "en";

    public void Speak(string text)
    {
        int wpm = WordsPerMinute(ScreenReader.SpeechRate);
        Enqueue(() =>
        {
            StopCurrent();
            var start = new ProcessStartInfo(_program)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var arg in new[] { "-s", wpm.ToString(System.Globalization.CultureInfo.InvariantCulture), "-v", VoiceFor(text), "--stdin" })
                start.ArgumentList.Add(arg);
            var process = new Process { StartInfo = start };
            try { process.Start(); }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException)
            {
                Log.Warning($"The screen reader could not start {_program}: {e.Message}");
                process.Dispose();
                return;
            }
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                process.StandardInput.Write(text);
                process.StandardInput.Close();
            }
            catch (IOException) { }
            lock (_gate) _current = process;
        });
    }

    public void Stop() => Enqueue(StopCurrent);

    private void Enqueue(Action step)
    {
        lock (_gate) _queue = _queue.ContinueWith(_ => step(), TaskScheduler.Default);
    }

    private void StopCurrent()
    {
        Process? process;
        lock (_gate)
        {
            process = _current;
            _current = null;
        }
        if (process is null) return;
        try { if (!process.HasExited) process.Kill(); }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception) { }
        process.Dispose();
    }
}
