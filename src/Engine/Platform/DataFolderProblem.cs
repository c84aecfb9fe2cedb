namespace Ligacoes.Engine;

/// <summary>Why the data folder cannot be used.</summary>
public enum DataFolderProblem
{
    NoPermission,
    FileInTheWay,
    DiskFull,
    ReadOnlyDisk,
    InvalidPath,
    Other,
}
