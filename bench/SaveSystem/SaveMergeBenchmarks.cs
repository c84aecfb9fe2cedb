using BenchmarkDotNet.Attributes;
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Bench.SaveSystem;

/// <summary>
/// What merging with the file on disk adds to a save of the shipped (encrypted) format, as a ratio
/// to the loader's bare write: a save when the file is as this copy left it (the usual case: one
/// read to see that nothing changed), and a save after another copy wrote the file (read, decrypt,
/// check and merge, then write), against that other copy's write plus a bare one.
/// </summary>
[MemoryDiagnoser]
public class SaveMergeBenchmarks
{
    private GameHost _host = null!;
    private SaveSystemManager _save = null!;
    private ISaveLoader _loader = null!;
    private PlayerData _other = null!;
    private string _path = null!;

    [GlobalSetup]
    public void Setup()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ligacoes-bench", Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        GameSetup.Register(_host);
        _save = SaveSystemManager.GetInstance()!;
        var data = _save.GetPlayerData();
        data.playerName = "João Ação";
        data.firstTime = false;
        data.maxLevel = 30;
        for (int i = 1; i <= 30; i++) data.UpdateScore(i, i * 1250);
        _save.Save();
        _loader = new SceneObject("Loader").AddComponent<JsonSaveLoader>(l => l.useEncryption = true);
        _other = _loader.Load<PlayerData>(_save.FilePath)!;
        _path = _save.FilePath;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void LoaderWrite() => _loader.Save(_save.GetPlayerData(), _path);

    [Benchmark]
    public void SaveUnchangedDisk() => _save.Save();

    [Benchmark]
    public void OtherCopyThenLoaderWrite()
    {
        _loader.Save(_other, _path);
        _loader.Save(_save.GetPlayerData(), _path);
    }

    [Benchmark]
    public void OtherCopyThenMergingSave()
    {
        _loader.Save(_other, _path);
        _save.Save();
    }
}
