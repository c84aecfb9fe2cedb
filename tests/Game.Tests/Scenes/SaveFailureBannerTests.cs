/*
 * Makes saving fail on purpose and checks the banner that tells the player, including its wording
 * for each kind of failure. The constructor starts a host and a save manager on a new data
 * directory, and FailEverySave then spoils that directory for the rest of the test. Banner finds
 * the message by its canvas name, so a test can follow it across scene changes and after
 * dismissal. The last two tests check the text and the label directly, without a failed save.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Tests.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Scenes;

/// <summary>The player is told once, on screen and in Portuguese, when the progress could not be saved.</summary>
[Collection(HostCollection.Name)]
public sealed class SaveFailureBannerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the directory is known when the host
    /// is created on it.
    /// </summary>
    private readonly string _dir = SaveRig.NewDataDirectory();
    private readonly GameHost _host;
    private readonly SaveSystemManager _save;

    public SaveFailureBannerTests()
    {
        _host = SaveRig.Host(_dir);
        _save = SaveRig.Start();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns null while no banner has been built and also finds a dismissed, inactive one. Two
    /// banners would make SingleOrDefault throw, so each use also checks that there is only one.
    /// </summary>
    private SceneObject? Banner => SceneObject.FindAll<Engine.Canvas>(includeInactive: true)
        .Select(c => c.SceneObject).SingleOrDefault(o => o.Name == SaveFailureBanner.CanvasName);

    private static string MessageOf(SceneObject banner) =>
        banner.GetComponentsInChildren<Label>().Single(l => l.SceneObject.Name == "Message").Text;

    /// <summary>
    /// A directory now occupies the path of the save's temporary file, so writing that file fails.
    /// Nothing removes it, so later saves in the same test fail too.
    /// </summary>
    private void FailEverySave() => Directory.CreateDirectory(SaveRig.SavePath(_dir) + ".tmp");

    [Fact]
    public void Nothing_is_shown_while_saves_work()
    {
        _save.Save();
        _host.RunFrames(2);
        Assert.Null(Banner);
    }

    [Fact]
    public void A_failed_save_shows_the_message_with_the_folder_once_above_every_scene_until_dismissed()
    {
        // A menu scene is loaded first, so that the banner has a scene to appear above and later
        // to outlive.
        _host.Scenes.LoadScene(MainMenuScene.Name);
        _host.RunFrames(5);
        FailEverySave();

        _save.Save();
        _host.RunFrames(2);

        var banner = Banner!;
        Assert.True(banner.ActiveInHierarchy);
        string message = MessageOf(banner);
        Assert.StartsWith("Não foi possível salvar o seu progresso: ", message);
        Assert.Contains(Path.GetFullPath(_dir), message);
        // A higher sorting order than the popups keeps the banner readable even while one is open.
        Assert.True(banner.GetComponent<Engine.Canvas>()!.SortingOrder > Game.Look.PopupFactory.SortingOrder);

        // Another scene, another failed save: still the one banner.
        _host.Scenes.LoadScene(LevelSelectionScene.Name);
        _host.RunFrames(10);
        _save.Save();
        _host.RunFrames(2);
        // The same object as before: it survived the change of scene, and the second failure did
        // not build another.
        Assert.Same(banner, Banner);
        Assert.True(banner.ActiveInHierarchy);

        var ok = banner.GetComponentsInChildren<Button>().Single(b => b.Label?.Text == SaveFailureTexts.DismissCaption);
        _host.Click(GameHost.ScreenCenterOf(ok.SceneObject));
        Assert.False(banner.ActiveInHierarchy);
        // Dismissing is final for this run: a further failed save must not bring the message back.
        _save.Save();
        _host.RunFrames(2);
        Assert.False(banner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(SaveFailureKind.DiskFull, "o disco está cheio.")]
    [InlineData(SaveFailureKind.NoPermission, "o jogo não tem permissão para gravar na pasta de dados.")]
    [InlineData(SaveFailureKind.ReadOnlyDisk, "a pasta de dados fica num disco que só pode ser lido.")]
    [InlineData(SaveFailureKind.NotAFile, "há uma pasta ou um arquivo especial no lugar do arquivo player.data.")]
    [InlineData(SaveFailureKind.KeptUnread, "o arquivo de progresso não pôde ser lido e foi deixado como está.")]
    [InlineData(SaveFailureKind.Other, "houve um erro ao gravar o arquivo.")]
    public void Each_reason_reads_as_plain_Portuguese_naming_the_folder(SaveFailureKind kind, string why)
    {
        // The third value of SaveFailure, a technical detail, must not reach the player; the whole
        // text is compared, so it would show up here.
        Assert.Equal("Não foi possível salvar o seu progresso: " + why + "\nPasta: /dados/Ligacoes",
            SaveFailureTexts.Message(new SaveFailure(kind, "/dados/Ligacoes", "technical")));
    }

    [Fact]
    public void The_folder_is_shown_as_it_is_even_when_it_looks_like_markup()
    {
        var banner = SaveFailureBanner.Build(SaveFailureTexts.Message(new SaveFailure(SaveFailureKind.DiskFull, "/home/<b>ana</b>", "")), () => { });
        var label = banner.GetComponentsInChildren<Label>().Single(l => l.SceneObject.Name == "Message");
        // With rich text on, the <b> in the folder name would be taken as a tag and vanish from
        // the path the player reads.
        Assert.False(label.RichText);
        Assert.Contains("/home/<b>ana</b>", label.Text);
    }
}
