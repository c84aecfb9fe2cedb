using System.Security.Cryptography;
using System.Text;

namespace Ligacoes.Game.Shell.SaveSystem.Encryption;

/// <summary>
/// AES-128-CBC with PKCS#7 padding under a 16-character key. The output is Base64 of a fresh random
/// 16-byte IV followed by the ciphertext, so the same text encrypts differently every time.
/// </summary>
public sealed class Encryptor
{
    private const int BlockSize = 16;
    private const string EmptyData = "data cannot be empty";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _key;

    /// <summary>Uses the configured key (<see cref="Keys.ANDROID_KEY"/>).</summary>
    /// <exception cref="InvalidOperationException">No usable key is configured.</exception>
    public Encryptor()
    {
        _key = Keys.ANDROID_KEY ?? throw new InvalidOperationException(
            $"no usable save encryption key is configured ({SaveKeySettings.Current.AndroidKeySource})");
    }

    public Encryptor(string key)
    {
        if (!SaveKeySettings.IsValidKey(key))
        {
            throw new ArgumentException($"The key must be {SaveKeySettings.KeyLength} printable ASCII characters.", nameof(key));
        }
        _key = key;
    }

    /// <summary>Base64 of IV + AES-CBC(UTF-8 of <paramref name="data"/>).</summary>
    public string Encrypt(string data) => AesEncrypt(data, Encoding.UTF8.GetBytes(_key));

    /// <summary>
    /// The text encrypted by <see cref="Encrypt"/>. Throws <see cref="FormatException"/> for text
    /// that is not Base64, <see cref="CryptographicException"/> for data too short for the IV and a
    /// block, or a wrong key or padding, and <see cref="ArgumentException"/> for empty data or a
    /// result that is not UTF-8.
    /// </summary>
    public string Decrypt(string data) => AesDecrypt(data, Encoding.UTF8.GetBytes(_key));

    private static string AesEncrypt(string data, byte[] key)
    {
        byte[] plain = Encoding.UTF8.GetBytes(data ?? string.Empty);
        return Convert.ToBase64String(AesEncrypt(plain, key));
    }

    private static string AesDecrypt(string data, byte[] key)
    {
        byte[] encrypted = Convert.FromBase64String(data ?? string.Empty);
        return StrictUtf8.GetString(AesDecrypt(encrypted, key));
    }

    private static byte[] AesEncrypt(byte[] data, byte[] key)
    {
        if (data is null || data.Length == 0) throw new ArgumentException(EmptyData, EmptyData);
        using var aes = Aes.Create();
        aes.Key = key;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.GenerateIV();
        byte[] iv = aes.IV;
        int cipherLength = aes.GetCiphertextLengthCbc(data.Length, PaddingMode.PKCS7);
        var output = new byte[BlockSize + cipherLength];
        iv.CopyTo(output, 0);
        aes.EncryptCbc(data, iv, output.AsSpan(BlockSize), PaddingMode.PKCS7);
        return output;
    }

    private static byte[] AesDecrypt(byte[] data, byte[] key)
    {
        if (data is null || data.Length == 0) throw new ArgumentException(EmptyData, EmptyData);
        if (data.Length < 2 * BlockSize)
        {
            throw new CryptographicException(
                $"the data holds {data.Length} bytes, too few for the {BlockSize}-byte IV and one block");
        }
        if ((data.Length - BlockSize) % BlockSize != 0)
        {
            throw new CryptographicException("the ciphertext after the IV is not a whole number of blocks");
        }
        using var aes = Aes.Create();
        aes.Key = key;
        byte[] iv = data.AsSpan(0, BlockSize).ToArray();
        try
        {
            return aes.DecryptCbc(data.AsSpan(BlockSize), iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException e)
        {
            throw new CryptographicException("wrong key or damaged data (the padding does not check out)", e);
        }
    }
}
