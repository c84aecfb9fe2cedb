/*
 * Pins down how SubstanceFacts.Parse turns block-structured text into facts looked up by formula.
 * One test reads a clean text and expects no problems; the other feeds broken texts and checks
 * both results of a call, the returned facts and the messages added to the caller's list.
 */
using Ligacoes.Game.Album;

namespace Ligacoes.Game.Tests.Album;

public sealed class SubstanceFactsTests
{
    [Fact]
    public void Blocks_give_facts_keyed_by_formula_with_an_optional_sentence_of_their_own()
    {
        var problems = new List<string>();
        // The text mixes CRLF and LF endings, padded brackets and an upper-case key, so the
        // expected values below hold only if names are trimmed and keys ignore case.
        var facts = SubstanceFacts.Parse(
            "# comentário\r\n\r\n[H2O]\r\nfato = A água cobre a Terra.\r\n\n[ NH4Cl ]\nFATO=Usado em pilhas = e soldas.\nporque =  Sem metal.  \n",
            problems);
        Assert.Empty(problems);
        Assert.Equal(new SubstanceFact("H2O", "A água cobre a Terra."), facts["H2O"]);
        // Only the first "=" splits: the text may hold more.
        Assert.Equal(new SubstanceFact("NH4Cl", "Usado em pilhas = e soldas.", "Sem metal."), facts["NH4Cl"]);
    }

    [Theory]
    [InlineData("fato = solto\n[H2O]\nfato = A.", "H2O", "line 1: \"fato = solto\" stands outside any [formula] block")]
    [InlineData("[H2O]\nfato = A.\n[H2O]\nfato = B.", "H2O", "line 3: H2O was already given; this block is left out")]
    [InlineData("[H2O]\nfato = A.\nfato = B.", "H2O", "line 3: H2O has a second \"fato\"; the first is kept")]
    [InlineData("[H2O]\nfato = A.\nuso = B.", "H2O", "line 3: unknown key \"uso\" in H2O (the keys are \"fato\" and \"porque\")")]
    [InlineData("[H2O]\nfato = A.\numa linha solta", "H2O", "line 3: \"uma linha solta\" is neither a block nor a \"key = text\" line")]
    [InlineData("[CO2]\nporque = B.\n[H2O]\nfato = A.", "H2O", "line 1: CO2 has no \"fato\"; it is left out")]
    [InlineData("[CO2\nfato = B.\n[H2O]\nfato = A.", "H2O", "line 1: \"[CO2\" opens a block but does not close it with \"]\"")]
    [InlineData("[]\nfato = B.\n[H2O]\nfato = A.", "H2O", "line 1: a block without a formula")]
    public void A_line_that_cannot_be_used_is_reported_and_the_good_blocks_still_read(string text, string kept, string problem)
    {
        var problems = new List<string>();
        var facts = SubstanceFacts.Parse(text, problems);
        Assert.Equal("A.", facts[kept].Fact);
        Assert.Contains(problem, problems);
        // Looks only under the kept formula, where a repeated block or key could have replaced
        // "A." with "B.".
        Assert.DoesNotContain(facts.Values, f => f.Fact == "B." && f.Formula == kept);
    }
}
