using Ligacoes.Engine;

namespace Ligacoes.Desktop;

/// <summary>
/// The data folder of this run, made ready before anything else touches it: created (or a clear
/// message naming the folder and why it cannot be), and locked for this copy of the game unless
/// another copy already runs on it.
/// </summary>
public sealed class DataFolderClaim : IDisposable
{
    private readonly InstanceLock? _lock;

    private DataFolderClaim(string folder, InstanceLock? instanceLock, bool heldElsewhere)
    {
        Folder = folder;
        _lock = instanceLock;
        HeldByAnotherCopy = heldElsewhere;
    }

    public string Folder { get; }

    /// <summary>Another copy of the game is running on this folder: this one must leave it alone.</summary>
    public bool HeldByAnotherCopy { get; }

    /// <exception cref="StartupException">The folder cannot be created.</exception>
    public static DataFolderClaim Make(string? requested)
    {
        string folder;
        try
        {
            folder = DataFolder.Create(requested);
        }
        catch (DataFolderException e)
        {
            throw new StartupException(
                $"Não foi possível criar a pasta de dados do jogo, {e.Folder}: {Reason(e.Problem)}. " +
                "Escolha outra pasta com --data-dir PASTA.",
                e.Message);
        }
        var instanceLock = InstanceLock.TryAcquire(folder, out bool heldElsewhere);
        return new DataFolderClaim(folder, instanceLock, heldElsewhere);
    }

    private static string Reason(DataFolderProblem problem) => problem switch
    {
        DataFolderProblem.NoPermission => "o jogo não tem permissão para criar pastas nesse lugar",
        DataFolderProblem.FileInTheWay => "já existe um arquivo com esse nome, ou com o nome de uma das pastas do caminho",
        DataFolderProblem.DiskFull => "o disco está cheio",
        DataFolderProblem.ReadOnlyDisk => "o disco só pode ser lido",
        DataFolderProblem.InvalidPath => "o caminho não é válido",
        _ => "o sistema recusou",
    };

    public void Dispose() => _lock?.Dispose();
}
