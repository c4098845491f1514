/*
 * Describes the command line and turns a valid one into a LaunchRequest. Create builds the
 * options, gives most of them a validator for their own value, and adds a root validator for rules
 * that span options. Its action then maps the parsed values to the request and calls the run
 * delegate, whose result becomes the exit code. Nothing is parsed until the caller uses the
 * returned command. The action relies on the validators having passed, notably for the extras
 * split by ParseExtra.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Vessa.App.Launch;

/// <summary>The app's command line: the options, their checks, and the hand-off of a <see cref="LaunchRequest"/>.</summary>
public static class AppCommand
{
    public static RootCommand Create(Func<LaunchRequest, int> run)
    {
        var backend = new Option<string>("--backend")
        {
            Description = "Base address of the back end (http or https); overrides the Backend:BaseAddress setting.",
            HelpName = "URL",
        };
        backend.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string>();
            // Parsing alone is not enough: an ftp address is also a valid absolute URI, so the
            // scheme is checked as well.
            if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                result.AddError($"--backend needs an absolute http or https address, not '{value}'.");
        });

        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Render --frames N frames in a window, write the last one to this PNG file and exit.",
            HelpName = "PATH",
        };
        screenshot.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string>();
            // The extension is compared without regard to case, so "Shot.PNG" passes. Whether the
            // folder exists or can be written is not checked here.
            if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot needs a path ending in .png, not '{value}'.");
        });

        // Nullable, so that a missing option stays null and can be told apart from a number.
        // AppRunner passes that null on as the window's frame limit.
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit (needed by --screenshot and --headless).",
            HelpName = "N",
        };
        frames.Validators.Add(result =>
        {
            // A null does not match "is < 1", so only real numbers are refused: 0 and -3 fail, 1
            // passes.
            if (result.GetValueOrDefault<int?>() is < 1) result.AddError("--frames needs a number of at least 1.");
        });

        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window: the same frames, nothing shown (needs --frames).",
        };

        var preview = new Option<string>("--preview")
        {
            Description = "Developer tool: start a preview of one part in place of the portal: " + string.Join(", ", Scenes.Previews.Previews.Descriptions) + ".",
            HelpName = "NAME",
        };
        // The check and the names in the message both come from Previews, so a preview added there
        // needs no change here.
        preview.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string>();
            if (!Scenes.Previews.Previews.IsKnown(value))
                result.AddError($"--preview needs one of {string.Join(", ", Scenes.Previews.Previews.Names)}, not '{value}'.");
        });

        // Each use of the option takes one value, so several extras mean repeating --intent-extra
        // before each.
        var intentExtra = new Option<string[]>("--intent-extra")
        {
            Description = "An extra of the launch intent, as a tapped push notification leaves it (repeatable), e.g. action=open_store.",
            HelpName = "KEY=VALUE",
            AllowMultipleArgumentsPerToken = false,
        };
        intentExtra.Validators.Add(result =>
        {
            // Uses the same parser as the action below, so whatever passes here can be split
            // there. Each bad value gets an error of its own.
            foreach (var value in result.GetValueOrDefault<string[]>() ?? [])
                if (ParseExtra(value) is null) result.AddError($"--intent-extra needs KEY=VALUE with a non-empty key, not '{value}'.");
        });

        // A new root command brings options of its own, the version option among them. The removal
        // below loops over a ToList copy because changing the collection while enumerating it
        // would throw.
        var root = new RootCommand("Vessa: an educational media portal with mini-games.");
        // Only the options above exist; the version option is not one of them.
        foreach (var option in root.Options.OfType<VersionOption>().ToList()) root.Options.Remove(option);
        // The validators and the action look values up by these same option objects, so an option
        // that is not added here could not be given on the command line.
        root.Options.Add(backend);
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(headless);
        root.Options.Add(preview);
        root.Options.Add(intentExtra);

        // An option's validator judges its own value; rules about combinations need the whole
        // command's result. With --screenshot and --headless but no --frames, both errors appear,
        // and the second names --screenshot.
        root.Validators.Add(result =>
        {
            bool wantsShot = result.GetResult(screenshot) is not null;
            // Reads the value rather than the option's presence, so "--headless false" counts as
            // not headless.
            bool wantsHeadless = result.GetValue(headless);
            if (wantsShot && wantsHeadless) result.AddError("--screenshot and --headless cannot be used together: a screenshot needs a window.");
            if ((wantsShot || wantsHeadless) && result.GetResult(frames) is null)
                result.AddError((wantsShot ? "--screenshot" : "--headless") + " needs --frames N.");
        });

        // Runs only when parsing and validation gave no errors. That is why the mode choice need
        // not handle headless together with a screenshot, and why ParseExtra's result can be used
        // without a null check.
        root.SetAction(parse =>
        {
            var shotPath = parse.GetValue(screenshot);
            var request = new LaunchRequest
            {
                Mode = parse.GetValue(headless) ? LaunchMode.Headless : shotPath is not null ? LaunchMode.Screenshot : LaunchMode.Window,
                Frames = parse.GetValue(frames),
                ScreenshotPath = shotPath,
                Backend = parse.GetValue(backend),
                Preview = parse.GetValue(preview),
                IntentExtras = parse.GetValue(intentExtra) is { Length: > 0 } extras ? extras.Select(e => ParseExtra(e)!.Value).ToArray() : [],
            };
            return run(request);
        });
        return root;
    }

    /// <summary>"KEY=VALUE" split at the first "="; null when there is no "=" or the key is empty.</summary>
    internal static KeyValuePair<string, string>? ParseExtra(string? text)
    {
        // For "action=open_store" the index is 6, giving "action" and "open_store". "a=b=c" gives
        // "a" and "b=c", and "k=" gives an empty value. "=x" has index 0, and null text or text
        // without "=" gives -1, so these return null.
        int equals = text?.IndexOf('=') ?? -1;
        if (equals <= 0) return null;
        return new KeyValuePair<string, string>(text![..equals], text[(equals + 1)..]);
    }
}
