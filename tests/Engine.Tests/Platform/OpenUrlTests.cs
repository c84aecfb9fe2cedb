/*
 * Sends links through Application.OpenUrl while a GameHost is running whose opener records instead
 * of launching anything. Each case ties three results together: the returned flag, the number of
 * links that reached the opener, and the single warning a refusal must log. The log is captured
 * before the call, so the warning can be read back afterwards.
 */
namespace Ligacoes.Engine.Tests.Platform;

/// <summary>Which links the game passes to the desktop, and which it refuses.</summary>
[Collection(HostCollection.Name)]
public sealed class OpenUrlTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();

        public bool Open(Uri url)
        {
            // Accepts whatever arrives, so a false from OpenUrl must come from the engine's own
            // check and not from the opener.
            Opened.Add(url);
            return true;
        }
    }

    [Theory]
    [InlineData("https://basenacionalcomum.mec.gov.br/", true)]
    [InlineData("mailto:professor@escola.br?subject=Liga%C3%A7%C3%B5es&body=Ol%C3%A1", true)]
    [InlineData("mailto:professor@escola.br?subject=attach", true)] // the word as a value is harmless
    [InlineData("mailto:a@b.br?attach=/home/aluno/.local/share/Ligacoes/player.data", false)]
    [InlineData("mailto:a@b.br?subject=oi&ATTACH=file:///etc/passwd", false)]
    [InlineData("mailto:a@b.br?attachment=%2Fetc%2Fpasswd", false)]
    [InlineData("mailto:a@b.br?%61ttach=/etc/passwd", false)] // "attach" percent-encoded
    [InlineData("mailto:a@b.br?subject=x& attach =/etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Web_and_mail_links_are_opened_but_never_one_that_attaches_a_file(string url, bool opened)
    {
        var opener = new RecordingOpener();
        using var host = new GameHost(new GameHostOptions { UrlOpener = opener, LogToConsole = false, LogToFile = false });
        using var log = Log.Capture();

        Assert.Equal(opened, Application.OpenUrl(url));

        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        if (!opened) Assert.StartsWith("Refused to open the link", Assert.Single(log.Messages(LogLevel.Warning)));
        // Leaves out the first letter so that the case spelled %61ttach is held to the attachment
        // message too; file: and javascript: links are refused without it.
        if (url.Contains("ttach", StringComparison.OrdinalIgnoreCase) && !opened)
        {
            Assert.Contains("may not attach files", log.Messages(LogLevel.Warning).Single());
        }
    }
}
