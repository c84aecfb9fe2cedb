/*
 * Turns a player record into file bytes and back, with an optional encryption step between the
 * JSON and the disk. Load chooses the form from useEncryption alone and does not inspect the file
 * to detect it, so the flag must match the one used when the file was saved.
 */
using System.Security.Cryptography;
using System.Text;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem.Encryption;

namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// Saves the player record as JSON text, optionally encrypted (<see cref="Encryptor"/>): the file
/// then holds the Base64 of a fresh IV followed by the AES ciphertext.
/// </summary>
public sealed class JsonSaveLoader : Component, ISaveLoader
{
    /// <summary>Set by the save system's template.</summary>
    public bool useEncryption;

    private Encryptor? _encryptor;

    protected override bool WantsUpdates => false;

    /// <summary>
    /// Built on first use and then reused, so with encryption off neither Save nor Load creates
    /// one.
    /// </summary>
    private Encryptor Encryptor => _encryptor ??= new Encryptor();

    public void Save<T>(T data, string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (data is not PlayerData record)
        {
            throw new NotSupportedException($"The save file stores a {nameof(PlayerData)}, not a {data.GetType().Name}.");
        }
        byte[] json = PlayerDataJson.Write(record);
        byte[] content = useEncryption
            ? Encoding.ASCII.GetBytes(Encryptor.Encrypt(Encoding.UTF8.GetString(json)))
            : json;
        SaveFile.WriteAtomically(path, content);
    }

    public T? Load<T>(string path) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Accepts PlayerData or a type it can be assigned to, such as object, which is what makes
        // the cast at the end valid.
        if (!typeof(T).IsAssignableFrom(typeof(PlayerData)))
        {
            throw new NotSupportedException($"The save file stores a {nameof(PlayerData)}, not a {typeof(T).Name}.");
        }
        byte[] content = SaveFile.ReadAll(path);
        byte[] json = useEncryption ? Decrypt(content) : content;
        return (T)(object)PlayerDataJson.Read(json);
    }

    private byte[] Decrypt(byte[] content)
    {
        // Obtained outside the try, so a failure to build the encryptor is not reported as a
        // damaged file.
        var encryptor = Encryptor;
        if (content.Length == 0) throw new InvalidDataException("the file is empty");
        // Base64 is plain ASCII; anything else would be dropped or replaced by a lenient decoder.
        if (Array.Exists(content, b => b > 0x7F)) throw new InvalidDataException("the file is not Base64 text");
        // Each failure caught here becomes the InvalidDataException that ISaveLoader promises for
        // damaged content. DecoderFallbackException derives from ArgumentException, so its catch
        // must stay ahead of that one.
        try
        {
            return Encoding.UTF8.GetBytes(encryptor.Decrypt(Encoding.ASCII.GetString(content)));
        }
        catch (FormatException e)
        {
            throw new InvalidDataException("the file is not Base64 text", e);
        }
        catch (CryptographicException e)
        {
            throw new InvalidDataException($"it cannot be decrypted: {e.Message}", e);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("the decrypted bytes are not UTF-8 text (wrong key?)", e);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException("the file holds no data", e);
        }
    }
}
