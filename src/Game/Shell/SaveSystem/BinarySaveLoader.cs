using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// Saves the player record in the game's own compact binary form (see <see cref="PlayerDataBinary"/>):
/// a fixed, versioned layout with checked lengths and a checksum. It never reconstructs arbitrary
/// types from the file, unlike a general object serialiser.
/// </summary>
public sealed class BinarySaveLoader : Component, ISaveLoader
{
    protected override bool WantsUpdates => false;

    public void Save<T>(T data, string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (data is not PlayerData record)
        {
            throw new NotSupportedException($"The binary save stores a {nameof(PlayerData)}, not a {data.GetType().Name}.");
        }
        SaveFile.WriteAtomically(path, PlayerDataBinary.Write(record));
    }

    /// <summary>The record in the file, or null when <typeparamref name="T"/> cannot hold a <see cref="PlayerData"/>.</summary>
    public T? Load<T>(string path) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var data = PlayerDataBinary.Read(SaveFile.ReadAll(path));
        return data as T;
    }
}
