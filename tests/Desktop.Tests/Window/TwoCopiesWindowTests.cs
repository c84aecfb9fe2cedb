using Ligacoes.Engine;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// Two copies of the game started on one data folder: the second says, in Portuguese, that the game
/// is already open and closes on "Fechar", touching nothing; the first plays on. The lock goes
/// with the first copy however it ends, so a copy started after a kill -9 plays normally.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TwoCopiesWindowTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>A copy of the game on the sandbox's data folder, with a work folder and state file of its own.</summary>
    private GameSession StartCopy(string name, params string[] arguments)
    {
        string work = _sandbox.PathOf(name);
        Directory.CreateDirectory(work);
        return GameSession.Start(work, _sandbox.WithDefaults(arguments), _sandbox.Environment,
            stateFile: Path.Combine(work, "state.json"), logFile: _sandbox.LogFile);
    }

    private static bool Plays(GameState s) => s.Scenes.Contains(MainMenuScene.Name);

    [SkippableFact]
    public void A_second_copy_says_the_game_is_already_open_and_closes_and_a_kill_of_the_first_frees_the_folder()
    {
        DisplayEnvironment.RequireXdoTool();
        RectF close;
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin"), AlreadyOpenScene.Name))
        {
            twin.Step(DesktopHost.SceneLoadFrames + 5);
            close = twin.RectOf($"Button {AlreadyOpenScene.CloseCaption}");
        }

        using (var first = StartCopy("first", "--frames", "100000"))
        {
            Assert.True(first.WaitFor(Plays, TimeSpan.FromSeconds(90)), $"The first copy did not reach the title.\n{first.Describe()}");
            long logLength = new FileInfo(_sandbox.LogFile).Length;

            string shot = _sandbox.PathOf("second.png");
            using (var second = StartCopy("second", "--frames", "5000", "--screenshot", shot))
            {
                Assert.True(second.WaitFor(s => s.ShowsText(AlreadyOpenScene.Title) && s.ShowsText(AlreadyOpenScene.Message), TimeSpan.FromSeconds(90)),
                    $"The second copy did not say that the game is already open.\n{second.Describe()}");
                Assert.DoesNotContain(MainMenuScene.Name, second.State!.Scenes);
                var xdo = second.Input(TimeSpan.FromSeconds(30));
                string window = xdo.WaitForWindow(TimeSpan.FromSeconds(30));
                var at = Screenshot.CanvasToWindowPixel(close.Center, WindowSettings.DefaultWidth, WindowSettings.DefaultHeight);
                xdo.Click(window, at.X, at.Y);
                var result = second.WaitForExit(TimeSpan.FromSeconds(60));
                Assert.True(result.ExitCode == DesktopApp.ExitAlreadyOpen, result.ToString());
                var image = new Screenshot(PngImage.Load(shot), shot, result);
                image.AssertTextDrawn(close, Game.Look.Palette.TextDark, "the \"Fechar\" button");
            }

            // The first copy plays on; the second wrote neither to its log nor to its files.
            Assert.False(first.HasExited, first.Describe());
            first.LetFramesPass(10, TimeSpan.FromSeconds(30));
            Assert.DoesNotContain("already running", File.ReadAllText(_sandbox.LogFile)[(int)logLength..]);
            Assert.False(File.Exists(Path.Combine(_sandbox.DataDirectory, SaveSystemManager.FileName)));
            Assert.False(File.Exists(WindowSettings.PathIn(_sandbox.DataDirectory)));
        } // disposing kills the first copy's whole process tree (SIGKILL): it never gets to let go itself

        Assert.True(File.Exists(Path.Combine(_sandbox.DataDirectory, InstanceLock.FileName)));
        using var third = StartCopy("third", "--frames", "100000");
        Assert.True(third.WaitFor(Plays, TimeSpan.FromSeconds(90)), $"After the first copy was killed, a new one did not play.\n{third.Describe()}");
        Assert.False(third.State!.ShowsText(AlreadyOpenScene.Title));
    }
}
