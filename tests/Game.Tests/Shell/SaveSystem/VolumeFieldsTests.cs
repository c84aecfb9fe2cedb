/*
 * Checks how the volume settings pass through the save JSON: Read turns text into PlayerData, and
 * PlayerDataFields.Mend then corrects what it holds. One test guards the number format against the
 * machine's culture, the other the mending and its reports.
 */
using System.Globalization;
using System.Text;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Shell.SaveSystem;

/// <summary>The two volumes of the settings in the save file: written with a point on any machine, mended into 0 to 1.</summary>
public class VolumeFieldsTests
{
    private static PlayerData Read(string json) => PlayerDataJson.Read(Encoding.UTF8.GetBytes(json));

    [Fact]
    public void A_volume_is_written_with_a_point_on_a_brazilian_machine_and_read_back()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Brazilian Portuguese uses a decimal comma, so culture-bound formatting would give
            // 0,35 and break the JSON.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("pt-BR");
            var data = new PlayerData { musicVolume = 0.35f, sfxVolume = 0.8f };
            string json = Encoding.UTF8.GetString(PlayerDataJson.Write(data));
            Assert.Contains("\"musicVolume\":0.35,\"sfxVolume\":0.8,", json);
            var back = Read(json);
            Assert.Equal((0.35f, 0.8f), (back.musicVolume, back.sfxVolume));
        }
        finally
        {
            // Restored even when an assertion fails, so the culture does not leak into later code
            // on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("{\"musicVolume\":1.5}", 1f, true)]
    [InlineData("{\"musicVolume\":-0.2}", 0f, true)]
    [InlineData("{\"musicVolume\":0.5}", 0.5f, false)]
    [InlineData("{\"musicVolume\":\"alto\"}", 1f, true)]
    [InlineData("{}", 1f, false)] // an older save has no volumes: full volume
    public void A_volume_outside_0_to_1_or_not_a_number_is_mended_and_reported(string json, float expected, bool reported)
    {
        var data = Read(json);
        // Problems from reading and mending are joined, so it does not matter which step reports.
        // For example, 1.5 ends as 1 with a report, while a missing field gives 1 without one.
        var problems = data.ReadProblems.Concat(PlayerDataFields.Mend(data, ProgressLimits.None)).ToList();
        Assert.Equal(expected, data.musicVolume);
        Assert.Equal(reported, problems.Any(p => p.Contains("musicVolume", StringComparison.Ordinal)));
    }
}
