/*
 * Covers three services around the game: clipboard text, the bounded memory of recent log entries,
 * and the event that announces uncaught errors. The first two are static calls that need only a
 * live host. For the third, a component that throws in each Update and a direct ReportFatal call
 * feed the same event, whose reports are collected in a list.
 */
namespace Ligacoes.Engine.Tests.Platform;

/// <summary>The clipboard, the log's latest lines and the report of errors no game code caught.</summary>
[Collection(HostCollection.Name)]
public sealed class ApplicationServicesTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();

    public void Dispose() => _host.Dispose();

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Copied_text_can_be_read_back_from_the_clipboard()
    {
        Assert.Equal(string.Empty, Application.GetClipboardText());
        // The accented letters show that text beyond ASCII comes back unchanged.
        Assert.True(Application.SetClipboardText("Baixe agora o RED: ação"));
        Assert.Equal("Baixe agora o RED: ação", Application.GetClipboardText());
    }

    [Fact]
    public void The_log_keeps_its_latest_entries_oldest_first()
    {
        string id = Guid.NewGuid().ToString("N");
        // Five entries too many push out numbers 0 to 4, so the oldest one kept is number 5 and
        // the newest is the capacity plus 4.
        for (int i = 0; i < Log.RecentCapacity + 5; i++) Log.Info($"{id} {i}");

        var recent = Log.RecentEntries();
        Assert.Equal(Log.RecentCapacity, recent.Count);
        Assert.Equal($"{id} 5", recent[0].Message);
        Assert.Equal($"{id} {Log.RecentCapacity + 4}", recent[^1].Message);
    }

    [Fact]
    public void A_contained_error_is_announced_with_where_it_happened_and_a_failing_listener_is_passed_over()
    {
        // Containment lets the tick below return although a component throws during it.
        _host.ContainComponentErrors = true;
        var heard = new List<UnhandledError>();
        // The failing listener is added first, so the second one hears anything only if that
        // failure is passed over.
        _host.UnhandledException += _ => throw new InvalidOperationException("a broken reporter");
        _host.UnhandledException += heard.Add;
        new SceneObject("Bad").AddComponent<Thrower>();

        _host.Tick(1 / 60f);
        _host.ReportFatal(new InvalidOperationException("the end"));

        Assert.Equal(2, heard.Count);
        // An error from a component names its type, hook and object and is not fatal, while
        // ReportFatal names the main loop and is.
        Assert.Equal(("Thrower.Update on \"Bad\"", false, "boom"), (heard[0].Where, heard[0].Fatal, heard[0].Exception.Message));
        Assert.Equal(("the main loop", true), (heard[1].Where, heard[1].Fatal));
    }
}
