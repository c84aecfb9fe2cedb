/*
 * Exercises the Resources lookup on a running host, both for text files on disk and for assets
 * registered in code. The constructor builds a temporary root with a Content folder inside it and
 * a secret file beside that folder, then starts the host on Content. The path, link and pipe tests
 * vary how a file is reached and check what LoadText returns and which warnings it logs. The
 * remaining tests register assets by name and touch no files of their own.
 */
namespace Ligacoes.Engine.Tests.Resources;

[Collection(HostCollection.Name)]
public sealed class ResourcesTests : IDisposable
{
    private readonly string _content;
    private readonly GameHost _host;

    public ResourcesTests()
    {
        var root = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N"));
        _content = Path.Combine(root, "Content");
        Directory.CreateDirectory(Path.Combine(_content, "Tables"));
        File.WriteAllText(Path.Combine(_content, "Tables", "bonds.csv"), "Nomenclatura,Água\n");
        // A real file just outside the folder: a path that escaped would return its text, so null
        // here cannot be put down to a missing file.
        File.WriteAllText(Path.Combine(root, "secret.txt"), "outside");
        _host = TestHost.Create(contentDirectory: _content);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_text_asset_inside_the_content_folder_is_read_as_UTF8()
    {
        // WriteAllText writes UTF-8 without a byte order mark, so the reader gets no hint of the
        // encoding; the Á would come out wrong under a single-byte one.
        var asset = Engine.Resources.LoadText("Tables/bonds.csv");
        Assert.NotNull(asset);
        Assert.Equal("Nomenclatura,Água\n", asset.Text);
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("Tables/../../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("Tables/missing.csv")]
    public void Paths_that_leave_the_folder_or_miss_give_null_and_a_warning(string path)
    {
        using var log = Log.Capture();
        Assert.Null(Engine.Resources.LoadText(path));
        // Exactly one warning for each path, the empty and the missing one included, and no
        // exception.
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    /// <summary>Links made in the content folder: (link, target); a target without a leading "/" is relative to the link's folder.</summary>
    [SkippableTheory]
    [InlineData("etc", "/etc", "etc/passwd", false)] // a linked folder in the middle used to pass: only the last part was checked
    [InlineData("up", "..", "up/secret.txt", false)]
    [InlineData("Tables/deeper", "../../", "Tables/deeper/secret.txt", false)]
    [InlineData("Tables/leak.csv", "../../secret.txt", "Tables/leak.csv", false)]
    [InlineData("loop", "loop", "loop/x.csv", false)]
    [InlineData("same", "Tables", "same/bonds.csv", true)]
    [InlineData("Tables/again.csv", "bonds.csv", "Tables/again.csv", true)]
    [InlineData("round", "Tables/../Tables", "round/bonds.csv", true)]
    public void A_link_anywhere_on_the_way_is_followed_and_must_stay_inside_the_folder(string link, string target, string read, bool allowed)
    {
        Skip.If(OperatingSystem.IsWindows(), "Links need privileges on Windows.");
        string linkPath = Path.Combine(_content, link);
        // Picks the directory call for targets that are folders. The self-link "loop" and the two
        // .csv targets take the file call.
        if (target.EndsWith('/') || target is ".." or "/etc" or "Tables" || target.Contains("Tables/", StringComparison.Ordinal))
        {
            Directory.CreateSymbolicLink(linkPath, target);
        }
        else
        {
            File.CreateSymbolicLink(linkPath, target);
        }
        using var log = Log.Capture();
        var asset = Engine.Resources.LoadText(read);
        if (allowed)
        {
            Assert.Equal("Nomenclatura,Água\n", asset?.Text);
            return;
        }
        Assert.Null(asset);
        // Other warnings may be logged beside the refusal. The looping link must end here as well,
        // rather than throw or run on.
        Assert.Contains(log.Messages(LogLevel.Warning), w => w.StartsWith("Refused to read", StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task A_named_pipe_in_the_folder_is_not_waited_on()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Named pipes are made the Linux way.");
        string pipe = Path.Combine(_content, "Tables", "levels.csv");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        // Opening a pipe that has no writer normally blocks, so the read runs on another thread
        // and races a 20-second delay; a hang then fails the test instead of stopping the run.
        var read = Task.Run(() => Engine.Resources.LoadText("Tables/levels.csv"));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read, "Reading a pipe as a text asset blocked.");
        // The pipe gives an asset with empty text, not null.
        Assert.Equal(string.Empty, (await read)?.Text);
    }

    [Fact]
    public void Every_copy_of_a_template_is_a_fresh_tree_that_wakes_whole()
    {
        // Counts runs of the builder. Registering and loading must not run it, so two copies make
        // exactly 2.
        int built = 0;
        var template = Template.Of("Piece", root =>
        {
            built++;
            new SceneObject("label", root);
            root.AddComponent<Counter>();
        });
        Engine.Resources.Register("Pieces/Piece", template);
        var loaded = Engine.Resources.Load<Template>("Pieces/Piece");
        Assert.Same(template, loaded);
        var a = SceneObject.Instantiate(loaded!);
        var b = SceneObject.Instantiate(loaded!, new System.Numerics.Vector3(2, 3, 0));
        Assert.Equal(2, built);
        Assert.NotSame(a, b);
        Assert.Equal("Piece", a.Name);
        Assert.NotNull(b.Find("label"));
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), b.Position);
        Assert.True(a.GetComponent<Counter>()!.SawChild);
    }

    private sealed class Counter : Component
    {
        public bool SawChild;

        /// <summary>
        /// Records whether the label was already attached when the component woke; a tree still
        /// without its child would leave this false.
        /// </summary>
        protected internal override void Awake() => SawChild = SceneObject.ChildCount == 1;
    }

    [Fact]
    public void An_asset_of_another_kind_is_not_a_template()
    {
        // A string registered under the name is found, but asking for it as a Template gives null
        // instead of a cast error, just as an unknown name does.
        Engine.Resources.Register("Singletons/Thing", "just text");
        Assert.Null(Engine.Resources.Load<Template>("Singletons/Thing"));
        Assert.Null(Engine.Resources.Load("Singletons/Nothing"));
    }
}
