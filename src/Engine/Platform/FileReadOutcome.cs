namespace Ligacoes.Engine;

/// <summary>What <see cref="RegularFile.Read"/> found at a path.</summary>
public enum FileReadOutcome
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A regular file, read whole.</summary>
    Read,

    /// <summary>Something of no content: an empty file, or a pipe, socket or device (not opened, so nothing blocks).</summary>
    Empty,

    /// <summary>A folder stands where a file should.</summary>
    Folder,

    /// <summary>The file holds more than the reader's limit; only the limit was read.</summary>
    TooLarge,

    /// <summary>Something is there but cannot be read: no permission, a link to nowhere, a read error.</summary>
    Unreadable,
}
