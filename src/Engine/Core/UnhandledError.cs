namespace Ligacoes.Engine;

/// <summary>An exception no game code caught: where it surfaced, and whether it ends the program.</summary>
public sealed record UnhandledError(Exception Exception, string Where, bool Fatal);
