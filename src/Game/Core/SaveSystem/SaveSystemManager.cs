using Ligacoes.Engine;
using Ligacoes.Game.Core.Utility.SingletonPattern;

namespace Ligacoes.Game.Core.SaveSystem;

/// <summary>
/// Stand-in with the public shape of the save system, so the sound code builds on this branch;
/// the save system's own branch replaces this file.
/// </summary>
public sealed class SaveSystemManager : Singleton<SaveSystemManager>
{
    private PlayerData _data = new();
    private ISaveLoader? _saveloader;
    private string _filepath = string.Empty;

    protected override bool WantsUpdates => false;

    public PlayerData GetPlayerData() => _data;

    protected override void Init()
    {
        base.Init();
        _filepath = Application.DataPath + "/player.data";
        _saveloader ??= GetComponent<ISaveLoader>();
        if (_saveloader is not null && File.Exists(_filepath)) _data = _saveloader.Load<PlayerData>(_filepath) ?? new PlayerData();
    }

    public void Save() => _saveloader?.Save(_data, _filepath);
}
