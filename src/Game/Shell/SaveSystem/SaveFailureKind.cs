namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>Why the progress could not be saved, in the terms the player is told.</summary>
public enum SaveFailureKind
{
    /// <summary>The disk (or the user's quota) is full.</summary>
    DiskFull,

    /// <summary>The game may not write in the data folder.</summary>
    NoPermission,

    /// <summary>The disk of the data folder can only be read.</summary>
    ReadOnlyDisk,

    /// <summary>A folder or other non-file stands where the save file goes, and it could not be moved aside.</summary>
    NotAFile,

    /// <summary>The save file on disk could not be read, so it is left as it is and not written over this run.</summary>
    KeptUnread,

    /// <summary>Anything else.</summary>
    Other,
}
