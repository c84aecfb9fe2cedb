using BenchmarkDotNet.Attributes;
using Ligacoes.Bench.Frames;
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.Album;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Bench;

/// <summary>
/// One frame of the album (88 cards, half of them discovered) scrolled to its middle, with the
/// pointer moving: as the screen draws it, only the cards near the view, against the same frame
/// with every card drawn (the baseline); and opening the album, which lays out every card.
/// </summary>
[MemoryDiagnoser]
public class AlbumBenchmarks
{
    private GameHost _host = null!;
    private AlbumManager _album = null!;
    private readonly SceneRenderer _renderer = new();
    private readonly CountingRenderer _output = new();
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-bench", Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            LogToFile = false,
            SceneLoadFrames = 1,
        });
        GameSetup.Register(_host);
        var data = SaveSystemManager.GetInstance()!.GetPlayerData();
        data.discoveredFormulas = AlbumCatalog.Load().Entries.Where((_, i) => i % 2 == 0).Select(e => e.Formula).ToList();
        OpenTheAlbum();
        _album.scroll!.VerticalNormalizedPosition = 0.5f;
        _host.RunFrames(2);
        _renderer.Render(_output);
        Console.WriteLine($"// album: {_output.Shapes} shapes and {_output.Texts} texts per frame");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void MovePointer()
    {
        _step = (_step + 1) % 64;
        float angle = _step * MathF.PI / 32f;
        _host.PointerMove(new System.Numerics.Vector2(270 + 200 * MathF.Cos(angle), 480 + 300 * MathF.Sin(angle)));
    }

    [Benchmark(Baseline = true)]
    public void FrameEveryCardDrawn()
    {
        MovePointer();
        _host.Tick(1f / 60f);
        foreach (var card in _album.Cards) card.SetInView(true);
        _renderer.Render(_output);
    }

    [Benchmark]
    public void Frame()
    {
        MovePointer();
        _host.Tick(1f / 60f);
        _renderer.Render(_output);
    }

    [Benchmark]
    public void OpenTheAlbum()
    {
        _host.Scenes.LoadScene(AlbumScene.Name);
        _host.RunFrames(2);
        _album = SceneObject.FindFirst<AlbumManager>()!;
    }
}
