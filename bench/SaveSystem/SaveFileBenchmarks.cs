using BenchmarkDotNet.Attributes;
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Bench.SaveSystem;

/// <summary>
/// One save (serialise, write a temporary file, flush it to the disk, swap it in) and one load of
/// a full record (40 levels scored) in each format, on the real file system.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private GameHost _host = null!;
    private ISaveLoader _loader = null!;
    private PlayerData _data = null!;
    private string _path = null!;

    [Params("json", "encrypted", "binary")]
    public string Format { get; set; } = "json";

    [GlobalSetup]
    public void Setup()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ligacoes-bench", Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        GameSetup.Register(_host);
        var obj = new SceneObject("Loader");
        _loader = Format switch
        {
            "json" => obj.AddComponent<JsonSaveLoader>(l => l.useEncryption = false),
            "encrypted" => obj.AddComponent<JsonSaveLoader>(l => l.useEncryption = true),
            _ => obj.AddComponent<BinarySaveLoader>(),
        };
        _data = new PlayerData { playerName = "João Ação", playerAge = "13", firstTime = false, maxLevel = 40 };
        for (int i = 1; i <= 40; i++) _data.UpdateScore(i, i * 1250);
        _path = Path.Combine(dir, "player.data");
        _loader.Save(_data, _path);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Save() => _loader.Save(_data, _path);

    [Benchmark]
    public PlayerData? Load() => _loader.Load<PlayerData>(_path);
}
