using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Shell.Audio;

/// <summary>A save loader that hands out a prepared record and remembers the switches of every save.</summary>
internal sealed class RecordingSaveLoader : Component, ISaveLoader
{
    public PlayerData? ToLoad { get; set; }

    public List<(bool Music, bool Sounds)> Saves { get; } = new();

    protected override bool WantsUpdates => false;

    public void Save<T>(T data, string path) where T : class
    {
        if (data is PlayerData p) Saves.Add((p._BGMOn, p._SFXOn));
    }

    public T? Load<T>(string path) where T : class => ToLoad as T;
}
