/*
 * Writes a host's state to a JSON file with StateFile and reads it back with GameState, checking
 * both the content and the replacement of older files. The constructor builds a small scene that
 * mixes shown, hidden and disabled objects, and runs frames until it is loaded. Both tests then
 * write that scene under the instance's own temporary folder, which Dispose removes.
 */
using Ligacoes.Desktop.Diagnostics;
using Ligacoes.Desktop.Tests.Window;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Tests.Diagnostics;

/// <summary>The state file the window writes for its tests: what it counts as shown, and that a reader always gets a whole state.</summary>
[Collection(HostCollection.Name)]
public sealed class StateFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ligacoes-desktop-tests", Guid.NewGuid().ToString("N"));
    private readonly GameHost _host;

    public StateFileTests()
    {
        Directory.CreateDirectory(_folder);
        _host = new GameHost(new GameHostOptions
        {
            DataDirectory = Path.Combine(_folder, "data"),
            SceneLoadFrames = 1,
            ScreenWidth = 600,
            ScreenHeight = 800,
            LogToConsole = false,
            LogToFile = false,
        });
        _host.Scenes.Register("Board", _ =>
        {
            var root = new SceneObject("Root");
            new SceneObject("Piece", root);
            new SceneObject("Piece", root);
            // The child is never deactivated itself, so it checks that hiding a parent hides what
            // lies inside it.
            var hidden = new SceneObject("Hidden", root);
            new SceneObject("Inside hidden", hidden).AddComponent<Label>().Text = "not shown";
            hidden.SetActive(false);
            new SceneObject("Swaps", root).AddComponent<Label>().Text = "12";
            var muted = new SceneObject("Muted", root).AddComponent<Label>();
            muted.Text = "disabled label";
            // Only the label component is disabled while its object stays active, which separates
            // "object shown" from "text shown".
            muted.Enabled = false;
        });
        _host.Scenes.LoadScene("Board");
        _host.RunFrames(3);
    }

    public void Dispose()
    {
        // The host goes first because its data directory lies inside the folder deleted next.
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void TheStateHoldsWhatIsShown_AndNothingThatIsHidden()
    {
        // The "out" folder does not exist yet, so this also requires that the state file's folder
        // gets created.
        string path = Path.Combine(_folder, "out", "state.json");
        new StateFile(path).Write(_host, 42, new Dictionary<string, int> { ["crincle"] = 2 });

        var state = GameState.Read(path)!;
        Assert.Equal(42, state.Frame);
        Assert.Equal(new GameState.ScreenSize(600, 800), state.Screen);
        Assert.Equal("Board", state.ActiveScene);
        Assert.Equal(["Board"], state.Scenes);
        // Objects are counted by name: the scene holds two called "Piece".
        Assert.Equal(2, state.Objects["Piece"]);
        Assert.False(state.Shows("Hidden"));
        Assert.False(state.Shows("Inside hidden"));
        Assert.Equal("12", state.TextOf("Swaps"));
        Assert.False(state.ShowsText("not shown"));
        Assert.False(state.ShowsText("disabled label"));
        Assert.True(state.Shows("Muted")); // the object is shown, its disabled label is not
        Assert.Equal(2, state.Played("crincle"));
        // A sound missing from the dictionary reads as zero plays, not as an error.
        Assert.Equal(0, state.Played("bgm"));
        // No temporary file may stay beside the state once it is written.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void AStateLeftByAnEarlierRunIsGoneBeforeTheFirstFrame_AndEachFrameReplacesTheLast()
    {
        string path = Path.Combine(_folder, "state.json");
        File.WriteAllText(path, "{\"frame\": 900}");

        // Constructing the StateFile is enough to remove the old state, before any Write. A reader
        // waiting for the file therefore cannot take frame 900 for the new run's.
        var file = new StateFile(path);
        Assert.Null(GameState.Read(path));

        file.Write(_host, 1, null);
        SceneObject.FindAll<Label>().Single(l => l.SceneObject.Name == "Swaps").Text = "11";
        file.Write(_host, 2, null);
        var state = GameState.Read(path)!;
        Assert.Equal((2L, "11"), (state.Frame, state.TextOf("Swaps")));
        // Passing null for the sounds reads back as an empty collection.
        Assert.Empty(state.Sounds);
    }
}
