/*
 * Checks the curriculum shown to teachers, both as read from the shipped content and as parsed
 * from unusable text. The log is captured from before either call, because a warning is what tells
 * the built-in entries apart from a file that was read properly.
 */
using System.Text.RegularExpressions;
using Ligacoes.Engine;
using Ligacoes.Game.Menus;

namespace Ligacoes.Game.Tests.Menus;

[Collection(HostCollection.Name)]
public sealed class CurriculumTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create(contentDirectory: TestHost.ShippedContent);
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_shipped_curriculum_holds_science_skills_of_the_final_years_with_their_wording()
    {
        var curriculum = Curriculum.Load();

        // Unusable text logs a warning and gives the built-in entries, so a quiet log shows that
        // the file itself was used.
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.True(curriculum.Competences.Count >= 2);
        Assert.Contains(curriculum.Skills, s => s.skill == "EF09CI03");
        foreach (var skill in curriculum.Skills)
        {
            // BNCC codes: stage, year, component, number; "CI" is Ciências.
            Assert.Matches(new Regex("^EF0[6-9]CI(0[1-9]|1[0-7])$"), skill.skill);
            Assert.EndsWith(".", skill.description, StringComparison.Ordinal);
            Assert.False(string.IsNullOrWhiteSpace(skill.inTheGame));
        }
        Assert.Equal(Curriculum.CentralSkill.description, curriculum.Skills.Single(s => s.skill == "EF09CI03").description);
    }

    /// <summary>
    /// The first text is not valid JSON; the second parses, but has no competence and only a skill
    /// with an empty code.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("{ \"competences\": [], \"skills\": [ { \"skill\": \"\" } ] }")]
    public void A_broken_or_empty_file_still_gives_the_viewer_one_entry_of_each(string json)
    {
        var curriculum = Curriculum.Parse(json);

        Assert.Equal([Curriculum.CentralCompetence], curriculum.Competences);
        Assert.Equal([Curriculum.CentralSkill], curriculum.Skills);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning);
    }
}
