using System.Buffers.Binary;
using System.Text;

namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// Our own binary form of <see cref="PlayerData"/> (all integers little-endian):
/// <code>
/// "LGSV"              4 bytes, magic
/// version             uint16 = 2 (version 1, without the two volumes, is still read)
/// firstTime           byte 0 or 1
/// playerName          int32 byte count, then that many UTF-8 bytes
/// playerAge           int32 byte count, then UTF-8 bytes
/// termsAccepted       byte 0 or 1
/// _BGMOn, _SFXOn      byte 0 or 1 each
/// musicVolume, sfxVolume  float32 each, 0 to 1 (version 2 on)
/// watchedTutorial     byte 0 or 1
/// maxLevel            int32
/// levelScores         int32 count, then count × (int32 levelIndex, int32 score)
/// crc                 uint32 CRC-32 of every byte before it
/// </code>
/// Reading checks every length against the bytes left, every flag for 0 or 1, the text for valid
/// UTF-8, the checksum, and that nothing follows it.
/// </summary>
internal static class PlayerDataBinary
{
    public const ushort Version = 2;

    /// <summary>The first version, before the volumes: still read, never written.</summary>
    public const ushort FirstVersion = 1;

    private static ReadOnlySpan<byte> Magic => "LGSV"u8;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new MemoryStream(128);
        using (var w = new BinaryWriter(stream, StrictUtf8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(data.firstTime);
            WriteText(w, data.playerName);
            WriteText(w, data.playerAge);
            w.Write(data.termsAccepted);
            w.Write(data._BGMOn);
            w.Write(data._SFXOn);
            w.Write(PlayerDataJson.Volume(data.musicVolume));
            w.Write(PlayerDataJson.Volume(data.sfxVolume));
            w.Write(data.watchedTutorial);
            w.Write(data.maxLevel);
            var scores = data.levelScores?.Where(s => s is not null).ToList() ?? new List<LevelScore>();
            w.Write(scores.Count);
            foreach (var s in scores)
            {
                w.Write(s.levelIndex);
                w.Write(s.score);
            }
        }
        uint crc = Crc32.Compute(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        Span<byte> trailer = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(trailer, crc);
        stream.Write(trailer);
        return stream.ToArray();
    }

    public static PlayerData Read(byte[] bytes)
    {
        const int headerLength = 6;
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        int prefix = Math.Min(bytes.Length, Magic.Length);
        if (!bytes.AsSpan(0, prefix).SequenceEqual(Magic[..prefix]))
        {
            throw new InvalidDataException("the file is not a binary save (no \"LGSV\" header)");
        }
        if (bytes.Length < headerLength + 4) throw new InvalidDataException("the file is truncated");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        if (version != Version && version != FirstVersion)
        {
            throw new InvalidDataException($"the file has format version {version}; this game reads versions {FirstVersion} and {Version}");
        }
        int bodyEnd = bytes.Length - 4;
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bodyEnd));
        if (stored != Crc32.Compute(bytes.AsSpan(0, bodyEnd)))
        {
            throw new InvalidDataException("the file is truncated or damaged (checksum mismatch)");
        }

        using var stream = new MemoryStream(bytes, headerLength, bodyEnd - headerLength, writable: false);
        using var r = new BinaryReader(stream, StrictUtf8);
        try
        {
            var data = new PlayerData
            {
                firstTime = ReadFlag(r, "firstTime"),
                playerName = ReadText(r, "playerName"),
                playerAge = ReadText(r, "playerAge"),
                termsAccepted = ReadFlag(r, "termsAccepted"),
                _BGMOn = ReadFlag(r, "_BGMOn"),
                _SFXOn = ReadFlag(r, "_SFXOn"),
            };
            if (version >= 2)
            {
                data.musicVolume = ReadVolume(r, "musicVolume");
                data.sfxVolume = ReadVolume(r, "sfxVolume");
            }
            data.watchedTutorial = ReadFlag(r, "watchedTutorial");
            data.maxLevel = r.ReadInt32();
            int count = r.ReadInt32();
            if (count < 0 || (long)count * 8 > stream.Length - stream.Position)
            {
                throw new InvalidDataException($"levelScores claims {count} entries, more than the file holds");
            }
            data.levelScores = new List<LevelScore>(count);
            for (int i = 0; i < count; i++) data.levelScores.Add(new LevelScore(r.ReadInt32(), r.ReadInt32()));
            if (stream.Position != stream.Length)
            {
                long extra = stream.Length - stream.Position;
                throw new InvalidDataException($"{extra} unexpected byte{(extra == 1 ? "" : "s")} follow the record");
            }
            return data;
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("the file is truncated", e);
        }
    }

    private static void WriteText(BinaryWriter w, string? text)
    {
        byte[] utf8 = StrictUtf8.GetBytes(PlayerDataJson.Clean(text));
        w.Write(utf8.Length);
        w.Write(utf8);
    }

    private static bool ReadFlag(BinaryReader r, string name)
    {
        byte b = r.ReadByte();
        return b switch
        {
            0 => false,
            1 => true,
            _ => throw new InvalidDataException($"\"{name}\" holds {b}, not 0 or 1"),
        };
    }

    private static float ReadVolume(BinaryReader r, string name)
    {
        float value = r.ReadSingle();
        if (float.IsNaN(value) || value < 0f || value > 1f) throw new InvalidDataException($"\"{name}\" holds {value}, not a volume from 0 to 1");
        return value;
    }

    private static string ReadText(BinaryReader r, string name)
    {
        int length = r.ReadInt32();
        var stream = r.BaseStream;
        if (length < 0 || length > stream.Length - stream.Position)
        {
            throw new InvalidDataException($"\"{name}\" claims {length} bytes, more than the file holds");
        }
        byte[] utf8 = r.ReadBytes(length);
        try
        {
            return StrictUtf8.GetString(utf8);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"\"{name}\" is not valid UTF-8 text", e);
        }
    }
}
