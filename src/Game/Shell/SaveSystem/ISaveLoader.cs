namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// Writes and reads the save file in one format. <see cref="Load{T}"/> throws
/// <see cref="InvalidDataException"/> when the file's content is damaged, and lets file-access
/// errors (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>) through unchanged.
/// </summary>
public interface ISaveLoader
{
    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="data"/>, keeping the previous file as a backup.</summary>
    void Save<T>(T data, string path) where T : class;

    T? Load<T>(string path) where T : class;
}
