/*
 * Turns the command line into a DesktopOptions value and hands it to a function that runs the
 * program and returns its exit code. Create declares the options, attaches validators and sets the
 * root command's action, but nothing runs until the caller parses and invokes the returned
 * command. Validators run during parsing, and an error from one of them keeps the action from
 * starting. The checks here look only at the form of a value; what depends on the machine or on
 * registered scenes is settled later, in DesktopHost.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Ligacoes.Desktop;

/// <summary>The program's flags; parsing them runs the game.</summary>
public static class DesktopCommandLine
{
    /// <summary>
    /// Also used by DesktopHost, as the smallest size the open window can be dragged to and the
    /// smallest side it will remember, so changing it affects more than parsing.
    /// </summary>
    public const int MinWindowSide = 100;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// A caller may pass its own run function to receive the parsed options without opening the
    /// game; null selects DesktopApp.Run.
    /// </summary>
    public static RootCommand Create(Func<DesktopOptions, int>? run = null)
    {
        // Nullable, so that an absent flag stays distinct from a number: DesktopHost reads null as
        // no frame limit.
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames (for tests and screenshots).", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to FILE as a PNG image.", HelpName = "FILE" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the save, settings and log files in DIR.", HelpName = "DIR" };
        var seed = new Option<int?>("--seed") { Description = "Seed the shared random generator with N.", HelpName = "N" };
        var scene = new Option<string?>("--scene") { Description = "Start in the scene NAME instead of the first one.", HelpName = "NAME" };
        // Giving either side makes DesktopHost skip fitting to the screen and the remembered
        // fullscreen mode. With --width 800 alone, the height still comes from the saved window
        // settings.
        var width = new Option<int?>("--width") { Description = "Window width in pixels for this run.", HelpName = "PIXELS" };
        var height = new Option<int?>("--height") { Description = "Window height in pixels for this run.", HelpName = "PIXELS" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance the game clock by exactly 1/60 s each frame (repeatable screenshots)." };
        var stateFile = new Option<string?>("--state-file") { Description = "After every frame, write the game's state (scenes, objects and texts shown, sounds started) to FILE as JSON, for tests.", HelpName = "FILE" };
        var verbose = new Option<bool>("--verbose") { Description = "Show the log's information lines in the terminal too, not only warnings and errors." };
        var frameStats = new Option<bool>("--frame-stats") { Description = "On exit, print the mean and 95th-percentile frame time and the frame rate (the first frames are left out)." };
        var noFpsCap = new Option<bool>("--no-fps-cap") { Description = "Draw frames as fast as possible instead of at most 60 a second (for measuring)." };
        var directDraw = new Option<bool>("--direct-draw") { Description = "Draw every shape and label piece by piece each frame, without keeping rendered pictures of them (slower; to compare looks and frame times)." };
        // DesktopApp.Run tests this flag before --bare-window, so the loop wins when both are
        // given.
        var bareLoop = new Option<bool>("--bare-loop") { Description = "Instead of the game, draw the first level's shapes and texts with plain Raylib calls and print its frame times: the floor to compare --frame-stats with." };
        var startupStats = new Option<bool>("--startup-stats") { Description = "On exit, print the time from the process's start to the first frame and to the first one that takes input (the deliberate loading frames counted apart), and the run's peak memory, as key=value lines." };
        var bareWindow = new Option<bool>("--bare-window") { Description = "Measuring aid: open an empty window of the same size instead of the game, draw --frames frames (1 by default), print the time to its first frame and the peak memory, and close." };

        // DesktopHost compares the count after drawing, so a limit of 0 would still show one
        // frame; 1 is the smallest limit that can be met exactly.
        frames.Validators.Add(r => RequireAtLeast(r, 1, "--frames"));
        width.Validators.Add(r => RequireWindowSide(r, "--width"));
        height.Validators.Add(r => RequireWindowSide(r, "--height"));
        // The path is first used when the run ends, where an empty one would make Path.GetFullPath
        // throw; checking here reports it before a window opens.
        screenshot.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(value)) r.AddError("--screenshot precisa de um caminho de arquivo.");
        });
        stateFile.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--state-file precisa de um caminho de arquivo.");
        });
        // Only a blank name is refused here. An unknown one passes, and DesktopHost then raises a
        // StartupException listing the available scenes.
        scene.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--scene precisa do nome de uma cena.");
        });

        // The parser recognises only the options added to the root, so a new flag needs an entry
        // here as well as a line in the DesktopOptions initialiser below.
        var root = new RootCommand("Ligações — um jogo de combinar três sobre ligações químicas.")
        {
            frames, screenshot, dataDir, seed, scene, width, height, fixedStep, stateFile, verbose, frameStats, noFpsCap, directDraw, bareLoop, startupStats, bareWindow,
        };
        run ??= DesktopApp.Run;
        // Options left out arrive as null, or as false for the switches, and the defaults are
        // chosen by the code that reads them.
        root.SetAction(result => run(new DesktopOptions
        {
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            DataDirectory = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Scene = result.GetValue(scene),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            FixedStep = result.GetValue(fixedStep),
            StateFile = result.GetValue(stateFile),
            Verbose = result.GetValue(verbose),
            FrameStats = result.GetValue(frameStats),
            NoFpsCap = result.GetValue(noFpsCap),
            DirectDraw = result.GetValue(directDraw),
            BareLoop = result.GetValue(bareLoop),
            StartupStats = result.GetValue(startupStats),
            BareWindow = result.GetValue(bareWindow),
        }));
        return root;
    }

    private static void RequireAtLeast(OptionResult result, int min, string name)
    {
        // The minimum itself is accepted: with min 1, "0" is an error and "1" passes. Text that is
        // not an integer gives null and is skipped, so the user does not get a second message
        // beside the parser's own.
        if (IntegerOf(result) is { } v && v < min) result.AddError($"{name} precisa ser um número inteiro maior ou igual a {min}.");
    }

    private static void RequireWindowSide(OptionResult result, string name)
    {
        // Both limits are inclusive, so 100 and 16384 pass while 99 and 16385 fail. Each side is
        // judged alone, whatever the other one is.
        if (IntegerOf(result) is { } v && (v < MinWindowSide || v > MaxWindowSide))
        {
            result.AddError($"{name} precisa estar entre {MinWindowSide} e {MaxWindowSide} pixels.");
        }
    }

    /// <summary>The option's number, or null when it is not one (the parser reports that itself).</summary>
    private static int? IntegerOf(OptionResult result) =>
        result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : null;
}
