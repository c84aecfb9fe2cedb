namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>A save that did not reach the disk: why, the data folder it was for, and the system's own words.</summary>
public sealed record SaveFailure(SaveFailureKind Kind, string Folder, string Detail);
