using System.Buffers.Binary;

namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// Our own binary form of <see cref="PlayerData"/> (all integers little-endian):
/// <code>
/// "LGSV"      4 bytes, magic
/// version     uint16 = 2
/// length      int32, bytes of the record that follow
/// record      the record's JSON form (see <see cref="PlayerDataJson"/>), UTF-8
/// crc         uint32 CRC-32 of every byte before it
/// </code>
/// The frame tells a damaged or cut-off file from a good one; inside it the record reads field by
/// field like the JSON save, so a field added to the record, or one this build does not know,
/// travels through the binary save too. Nothing but the record is ever built from the file.
/// </summary>
internal static class PlayerDataBinary
{
    public const ushort Version = 2;

    private const int HeaderLength = 10;
    private const int CrcLength = 4;

    private static ReadOnlySpan<byte> Magic => "LGSV"u8;

    public static byte[] Write(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[] record = PlayerDataJson.Write(data);
        var bytes = new byte[HeaderLength + record.Length + CrcLength];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(6), record.Length);
        record.CopyTo(bytes, HeaderLength);
        int bodyEnd = HeaderLength + record.Length;
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bodyEnd), Crc32.Compute(bytes.AsSpan(0, bodyEnd)));
        return bytes;
    }

    public static PlayerData Read(byte[] bytes)
    {
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        int prefix = Math.Min(bytes.Length, Magic.Length);
        if (!bytes.AsSpan(0, prefix).SequenceEqual(Magic[..prefix]))
        {
            throw new InvalidDataException("the file is not a binary save (no \"LGSV\" header)");
        }
        if (bytes.Length < HeaderLength + CrcLength) throw new InvalidDataException("the file is truncated");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        if (version != Version)
        {
            throw new InvalidDataException($"the file has format version {version}; this game reads version {Version}");
        }
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(6));
        long expected = (long)HeaderLength + length + CrcLength;
        if (length < 0 || expected > bytes.Length) throw new InvalidDataException($"the record claims {length} bytes, more than the file holds");
        if (expected < bytes.Length)
        {
            long extra = bytes.Length - expected;
            throw new InvalidDataException($"{extra} unexpected byte{(extra == 1 ? "" : "s")} follow the record");
        }
        int bodyEnd = HeaderLength + length;
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bodyEnd));
        if (stored != Crc32.Compute(bytes.AsSpan(0, bodyEnd)))
        {
            throw new InvalidDataException("the file is truncated or damaged (checksum mismatch)");
        }
        return PlayerDataJson.Read(bytes.AsMemory(HeaderLength, length));
    }
}
