/*
 * Checks the static ShareSheet entry point without any menu, with a recording sheet in place of a
 * popup. Share passes the request to ShareSheet.Current and returns true, or returns false and
 * warns when no sheet is set. Both that sheet and LastRequest are static state, which creating a
 * host clears.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Devices;

namespace Ligacoes.Game.Tests.Shell.Devices;

[Collection(HostCollection.Name)]
public sealed class ShareSheetTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private sealed class Recording : IShareSheet
    {
        public List<ShareRequest> Requests { get; } = new();

        public void Share(ShareRequest request) => Requests.Add(request);
    }

    [Fact]
    public void A_request_reaches_the_sheet_of_the_run_and_a_new_run_starts_without_one()
    {
        var sheet = new Recording();
        ShareSheet.Current = sheet;
        var request = new ShareRequest("Venha Jogar!", "Venha Jogar!", "Baixe agora o RED: x");

        Assert.True(ShareSheet.Share(request));
        Assert.Equal([request], sheet.Requests);

        // Creating the second host is the step under test: it must clear what the first run left
        // behind.
        using var next = TestHost.Create();
        Assert.Null(ShareSheet.Current);
        Assert.Null(ShareSheet.LastRequest);
    }

    [Fact]
    public void Without_a_sheet_the_request_is_refused_with_a_warning()
    {
        var request = new ShareRequest("Assunto", "Título", "Texto");

        Assert.False(ShareSheet.Share(request));
        // A refused request is still remembered as the last one.
        Assert.Same(request, ShareSheet.LastRequest);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no share sheet", StringComparison.Ordinal));
    }
}
