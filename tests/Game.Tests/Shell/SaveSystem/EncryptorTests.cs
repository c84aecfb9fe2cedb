/*
 * Checks the save-file encryption both as a round trip and against the platform's own AES. The
 * output is Base64 text holding a 16-byte IV followed by the ciphertext, and the key is the 16
 * ASCII bytes of the string given. Other tests fix how empty data, a wrong key and a malformed key
 * are handled.
 */
using System.Security.Cryptography;
using System.Text;
using Ligacoes.Game.Shell.SaveSystem.Encryption;

namespace Ligacoes.Game.Tests.Shell.SaveSystem;

public class EncryptorTests
{
    private const string Key = "abcdefghijklmnop";
    private const string Text = "{\"playerName\":\"João Ação\"}";

    [Fact]
    public void Each_encryption_uses_a_fresh_IV_and_both_decrypt_to_the_same_text()
    {
        var e = new Encryptor(Key);
        string a = e.Encrypt(Text), b = e.Encrypt(Text);
        Assert.NotEqual(a, b);
        Assert.Equal(Text, e.Decrypt(a));
        Assert.Equal(Text, e.Decrypt(b));

        byte[] ba = Convert.FromBase64String(a), bb = Convert.FromBase64String(b);
        Assert.NotEqual(ba[..16], bb[..16]);
        int plainLength = Encoding.UTF8.GetByteCount(Text);
        // PKCS7 adds between 1 and 16 bytes, so an exact multiple of 16 still gains a full block.
        // Here 29 bytes of UTF-8 become 32, and the IV brings the total to 48.
        int cipherLength = (plainLength / 16 + 1) * 16;
        Assert.Equal(16 + cipherLength, ba.Length);
        Assert.Equal(0, ba.Length % 16);
        Assert.DoesNotContain('\n', a);
    }

    [Fact]
    public void The_file_is_IV_then_AES128_CBC_PKCS7_of_the_UTF8_text()
    {
        byte[] b = Convert.FromBase64String(new Encryptor(Key).Encrypt(Text));
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(Key);
        // Decrypts without Encryptor.Decrypt, so a matching change to both of its directions that
        // broke existing files would still be caught.
        byte[] plain = aes.DecryptCbc(b.AsSpan(16), b[..16], PaddingMode.PKCS7);
        Assert.Equal(Encoding.UTF8.GetBytes(Text), plain);
    }

    [Fact]
    public void Empty_data_is_an_argument_error_named_as_the_game_names_it()
    {
        var e = new Encryptor(Key);
        Assert.Equal("data cannot be empty", Assert.ThrowsAny<ArgumentException>(() => e.Encrypt("")).ParamName);
        Assert.Equal("data cannot be empty", Assert.ThrowsAny<ArgumentException>(() => e.Decrypt("")).ParamName);
    }

    [Fact]
    public void A_wrong_key_does_not_give_the_text_back()
    {
        string cipher = new Encryptor(Key).Encrypt(Text);
        var other = new Encryptor("ponmlkjihgfedcba");
        // A wrong key usually breaks the padding and throws, but by chance the padding can look
        // valid and yield garbage, so both outcomes pass. If the text did come back, the recorded
        // assertion failure is of neither accepted type and fails the next line.
        var error = Record.Exception(() => Assert.NotEqual(Text, other.Decrypt(cipher)));
        Assert.True(error is null or CryptographicException or ArgumentException, error?.ToString());
    }

    [Theory]
    [InlineData("short")]
    [InlineData("seventeen chars!!")]
    [InlineData("non-ascii chavé!")]
    [InlineData("tab\tinside key!!")]
    public void A_key_that_is_not_16_printable_ASCII_characters_is_refused(string key)
    {
        // The first two keys have 5 and 17 characters. The last two have exactly 16, so only their
        // non-ASCII letter or tab can be the reason for refusal.
        Assert.Equal("key", Assert.Throws<ArgumentException>(() => new Encryptor(key)).ParamName);
    }
}
