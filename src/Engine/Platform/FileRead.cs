namespace Ligacoes.Engine;

/// <summary>The result of <see cref="RegularFile.Read"/>: what was found, the bytes when read, and why not otherwise.</summary>
public readonly record struct FileRead(FileReadOutcome Outcome, byte[] Bytes, string Problem)
{
    public bool Succeeded => Outcome == FileReadOutcome.Read;
}
