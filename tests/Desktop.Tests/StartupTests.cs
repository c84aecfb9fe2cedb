/*
 * Tests startup in two ways. Some tests run the whole program without a window on a sandbox data
 * folder, then check the exit code, the console text and the log file. The others parse flags with
 * DesktopCommandLine and a callback that captures the options, so no game starts. The sandbox is
 * created and disposed around each test case, so one case's log cannot satisfy another's checks.
 */
using Ligacoes.Desktop.Diagnostics;
using Ligacoes.Desktop.Tests.Window;

namespace Ligacoes.Desktop.Tests;

/// <summary>What the program does before any window opens: refusing bad flags and unknown scenes with clear messages.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void UnknownScene_EndsWithAPortugueseMessageInTheConsoleAndTheLog()
    {
        // There is no display here either, so getting the scene message shows that the scene name
        // is checked before the window is tried.
        var result = GameProgram.RunWithoutWindow(_sandbox.Folder, TimeSpan.FromSeconds(60), "--data-dir", _sandbox.DataDirectory, "--scene", "Nenhuma");

        Assert.Equal(DesktopApp.ExitStartupFailed, result.ExitCode);
        // Log lines start with a bracketed level such as [info]; the first line without one is the
        // message meant for the player.
        string firstLine = result.Stderr.Split('\n').First(l => !l.StartsWith('['));
        Assert.StartsWith("A cena \"Nenhuma\" não existe.", firstLine);
        Assert.Contains("Detalhes técnicos:", result.Stderr);
        string log = File.ReadAllText(Path.Combine(_sandbox.DataDirectory, FatalErrorReport.LogFileName));
        Assert.Contains("A cena \"Nenhuma\" não existe.", log);
        // This scene was not the one asked for, so finding its name shows that the log also tells
        // which scenes exist.
        Assert.Contains(DesktopSmokeScene.Name, log);
    }

    [Fact]
    public void WithoutADisplay_TheGameSaysSoInsteadOfCrashing()
    {
        // A valid scene is needed to get past the scene check and reach the missing display.
        var result = GameProgram.RunWithoutWindow(_sandbox.Folder, TimeSpan.FromSeconds(60), "--data-dir", _sandbox.DataDirectory,
            "--scene", DesktopSmokeScene.Name);

        Assert.Equal(DesktopApp.ExitStartupFailed, result.ExitCode);
        Assert.Contains("Não foi possível abrir a janela do jogo: não há tela.", result.Stderr);
        Assert.Contains("xvfb-run", result.Stderr);
        Assert.Contains("DISPLAY", File.ReadAllText(Path.Combine(_sandbox.DataDirectory, FatalErrorReport.LogFileName)));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_named_with_the_reason_and_no_stack_trace()
    {
        // A file where a folder of the path should be: the game used to end with a generic error and a stack trace.
        string blocker = _sandbox.PathOf("blocker");
        File.WriteAllText(blocker, "not a folder");
        // No system can create a folder beneath a plain file, so this fails even for an account
        // with full rights.
        string folder = Path.Combine(blocker, "Ligacoes");

        var result = GameProgram.RunWithoutWindow(_sandbox.Folder, TimeSpan.FromSeconds(60), "--data-dir", folder, "--scene", DesktopSmokeScene.Name);

        Assert.Equal(DesktopApp.ExitStartupFailed, result.ExitCode);
        string firstLine = result.Stderr.Split('\n').First(l => !l.StartsWith('['));
        // The whole line is compared, so the path and the reason must both be there. Splitting at
        // line feeds leaves a carriage return on Windows, which is trimmed.
        Assert.Equal($"Não foi possível criar a pasta de dados do jogo, {folder}: já existe um arquivo com esse nome, " +
                     "ou com o nome de uma das pastas do caminho. Escolha outra pasta com --data-dir PASTA.", firstLine.TrimEnd('\r'));
        // .NET begins each stack trace line with these spaces and "at".
        Assert.DoesNotContain("   at ", result.Output);
        Assert.DoesNotContain("erro inesperado", result.Output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTerminalShowsInformationLinesOnlyWhenVerbose_TheLogFileAlways(bool verbose)
    {
        string[] flags = ["--data-dir", _sandbox.DataDirectory, "--scene", DesktopSmokeScene.Name];
        var result = GameProgram.RunWithoutWindow(_sandbox.Folder, TimeSpan.FromSeconds(60), verbose ? [.. flags, "--verbose"] : flags);

        const string dataFolderLine = "[info] Data folder: ";
        // One assertion serves both cases: the line must be present with --verbose and absent
        // without it.
        Assert.Equal(verbose, result.Output.Contains(dataFolderLine, StringComparison.Ordinal));
        if (!verbose) Assert.DoesNotContain("[info]", result.Output);
        Assert.Contains("Não foi possível abrir a janela do jogo", result.Stderr); // the failure always shows
        string log = File.ReadAllText(Path.Combine(_sandbox.DataDirectory, FatalErrorReport.LogFileName));
        Assert.Contains(dataFolderLine, log);
    }

    /// <summary>
    /// The cases are a count of zero, a word for a number, a width too small, a height too large, a
    /// blank path and an unknown flag.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "dez")]
    [InlineData("--width", "20")]
    [InlineData("--height", "99999")]
    [InlineData("--state-file", " ")]
    [InlineData("--no-such-flag", "1")]
    public void BadFlags_AreRefusedWithoutStartingTheGame(string flag, string value)
    {
        // Stays null unless the callback runs. As the callback would return 0, a non-zero exit
        // code can only come from the refusal itself.
        DesktopOptions? started = null;
        var errors = new StringWriter();
        int exit = DesktopCommandLine.Create(o =>
        {
            started = o;
            return 0;
        }).Parse([flag, value]).Invoke(new System.CommandLine.InvocationConfiguration { Error = errors, Output = new StringWriter() });

        Assert.NotEqual(0, exit);
        Assert.Null(started);
        Assert.NotEqual(string.Empty, errors.ToString());
    }

    [Fact]
    public void Flags_AreHandedToTheGame()
    {
        DesktopOptions? started = null;
        int exit = DesktopCommandLine.Create(o =>
        {
            started = o;
            // Any number other than the usual 0 would do; it shows that the callback's result
            // becomes the exit code.
            return 7;
        }).Parse(["--frames", "120", "--screenshot", "out/s.png", "--data-dir", "dados", "--seed", "42", "--scene", "Loading",
            "--width", "800", "--height", "600", "--fixed-step", "--state-file", "out/state.json", "--verbose", "--startup-stats", "--bare-window"]).Invoke();

        Assert.Equal(7, exit);
        // The options are compared by value, so a flag that is parsed but not passed on shows up
        // as a difference. A new option needs a flag above and a value here to be covered.
        Assert.Equal(new DesktopOptions
        {
            Frames = 120,
            ScreenshotPath = "out/s.png",
            DataDirectory = "dados",
            Seed = 42,
            Scene = "Loading",
            Width = 800,
            Height = 600,
            FixedStep = true,
            StateFile = "out/state.json",
            Verbose = true,
            StartupStats = true,
            BareWindow = true,
        }, started);
    }

    [Fact]
    public void NoFlags_LeaveEverythingToTheDefaults()
    {
        DesktopOptions? started = null;
        DesktopCommandLine.Create(o =>
        {
            started = o;
            return 0;
        }).Parse([]).Invoke();

        // Keeps the defaults in one place: a default set on a flag that differs from the one in
        // DesktopOptions makes this fail.
        Assert.Equal(new DesktopOptions(), started);
    }
}
