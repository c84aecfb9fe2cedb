/*
 * Drives one asynchronous scene load a frame at a time on a host created with four load frames,
 * and checks what the operation reports after each tick. xUnit builds a new instance, and so a new
 * host, for each test.
 */
namespace Ligacoes.Engine.Tests.Scenes;

[Collection(HostCollection.Name)]
public sealed class SceneLoadProgressTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create(loadFrames: 4);

    public SceneLoadProgressTests() => _host.Scenes.Register("Target", _ => new SceneObject("marker"));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The three waiting frames add 0.3 each, and the fourth jumps from 0.9 to 1 as the load
    /// finishes.
    /// </summary>
    [Fact]
    public void Progress_rises_to_nine_tenths_on_the_frame_before_the_scene_is_built()
    {
        var op = _host.Scenes.LoadSceneAsync("Target");
        var seen = new List<(float Progress, bool Done)>();
        while (!op.IsDone)
        {
            _host.Tick(1 / 60f);
            seen.Add((op.Progress, op.IsDone));
        }

        Assert.Equal([(0.3f, false), (0.6f, false), (0.9f, false), (1f, true)],
            seen.Select(s => (MathF.Round(s.Progress, 5), s.Done)));
        Assert.Equal(0.9f, seen[2].Progress); // exactly, so a bar dividing by 0.9 is exactly full
    }

    [Fact]
    public void Making_a_scene_active_that_is_not_loaded_is_reported()
    {
        // Target is registered but has not been loaded, so a known name alone must not be
        // accepted.
        using var log = Log.Capture();

        Assert.False(_host.Scenes.SetActiveScene("Target"));

        Assert.Contains(LogLevel.Error, log.Entries.Select(e => e.Level));
    }
}
