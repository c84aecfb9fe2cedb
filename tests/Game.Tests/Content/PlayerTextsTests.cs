using System.Reflection;
using Ligacoes.Game.PeriodicTable;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Game.Tests.Content;

/// <summary>Words and signs of the texts the player reads, over every text constant of the game.</summary>
public sealed class PlayerTextsTests
{
    // Every string constant of the game, and the explanation texts kept in tables.
    private static IEnumerable<(string Where, string Text)> Texts()
    {
        foreach (var type in typeof(GameSetup).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral && field.FieldType == typeof(string)) yield return ($"{type.Name}.{field.Name}", (string)field.GetRawConstantValue()!);
            }
        }
        foreach (var (title, text) in LevelPopups.Explanations) yield return ("LevelPopups.Explanations: " + title, text);
        foreach (var (title, text) in TutorialScene.Steps) yield return ("TutorialScene.Steps: " + title, text);
        foreach (var (title, text) in GameScene.StoryPages) yield return ("GameScene.StoryPages: " + title, text);
        foreach (var (line, _) in GameScene.Speech) yield return ("GameScene.Speech", line);
        foreach (var (_, text) in TutorialScene.BondingCards) yield return ("TutorialScene.BondingCards", text);
        foreach (var line in MainMenuTexts.BondingLines) yield return ("MainMenuTexts.BondingLines", line);
        var e = Ligacoes.Game.Chemistry.PeriodicTableData.Parse(File.ReadAllText(Path.Combine(TestHost.ShippedContent, "periodic-table.csv")));
        foreach (var element in e) yield return ("element card " + element.Symbol, PeriodicTableTexts.BondTendency(element, []));
    }

    [Fact]
    public void A_desktop_game_asks_for_clicks_not_touches()
    {
        var touch = Texts().Where(t => t.Text.Contains("Toque", StringComparison.Ordinal) || t.Text.Contains(" toque ", StringComparison.Ordinal)).ToList();
        Assert.True(touch.Count == 0, "Says \"Toque\": " + string.Join("; ", touch.Select(t => t.Where)));
    }

    [Fact]
    public void A_negative_charge_is_written_with_the_minus_sign_which_shows_in_superscript()
    {
        // A hyphen raised and shrunk is a speck; the minus sign (U+2212) is as wide as the plus.
        var hyphen = Texts().Where(t => t.Text.Contains("<sup>-", StringComparison.Ordinal)).ToList();
        Assert.True(hyphen.Count == 0, "A hyphen as a charge: " + string.Join("; ", hyphen.Select(t => t.Where)));
    }
}
