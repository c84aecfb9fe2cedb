/*
 * Checks which code points count as typed text, and that the key map leaves no engine key out.
 */
using Ligacoes.Desktop.Input;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Tests.Input;

/// <summary>What the keyboard hands to the game.</summary>
public sealed class TypingTests
{
    /// <summary>
    /// The refused values are control characters, a lone surrogate (0xD800) and 0x110000, one past
    /// the last Unicode code point.
    /// </summary>
    [Theory]
    [InlineData('a', true)]
    [InlineData('ç', true)]
    [InlineData('Ã', true)]
    [InlineData(' ', true)]
    [InlineData(0x1F600, true)]
    [InlineData('\b', false)]
    [InlineData('\r', false)]
    [InlineData(0x7F, false)]
    [InlineData(0x85, false)]
    [InlineData(0xD800, false)]
    [InlineData(0x110000, false)]
    public void OnlyPrintableCharacters_AreTyped(int codePoint, bool typable) =>
        Assert.Equal(typable, RaylibInput.IsTypable(codePoint));

    [Fact]
    public void EveryEngineKeyButNone_HasAKeyOnTheKeyboard()
    {
        var mapped = KeyMap.Pairs.Select(p => p.Key).ToHashSet();
        // Goes through the enum itself, so a key added to the engine without a mapping fails here
        // by name.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToList();

        Assert.Empty(missing);
    }
}
