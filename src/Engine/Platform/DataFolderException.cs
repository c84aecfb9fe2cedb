/*
 * Reports a failed creation of the data folder: the message joins the folder, a phrase for the
 * problem and the inner exception's own text, while the properties keep folder and problem for
 * code that must branch on them.
 */
namespace Ligacoes.Engine;

/// <summary>The data folder cannot be created: which one, and why.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string folder, DataFolderProblem problem, Exception inner)
        : base($"The data folder {folder} cannot be created ({Describe(problem)}: {inner.Message})", inner)
    {
        Folder = folder;
        Problem = problem;
    }

    public string Folder { get; }

    public DataFolderProblem Problem { get; }

    /// <summary>
    /// Static because it runs while the base constructor's argument is built; Other falls to the
    /// last arm.
    /// </summary>
    private static string Describe(DataFolderProblem problem) => problem switch
    {
        DataFolderProblem.NoPermission => "no permission to create it there",
        DataFolderProblem.FileInTheWay => "a file stands where it, or a folder above it, should be",
        DataFolderProblem.DiskFull => "the disk is full",
        DataFolderProblem.ReadOnlyDisk => "the disk can only be read",
        DataFolderProblem.InvalidPath => "the path is not valid",
        _ => "the system refused",
    };
}
