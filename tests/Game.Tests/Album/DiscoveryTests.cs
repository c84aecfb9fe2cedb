using Ligacoes.Engine;
using Ligacoes.Game.Album;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Tests.Board;

namespace Ligacoes.Game.Tests.Album;

/// <summary>What a turn on a scripted board discovers (the fixture's kinds show H2O, NaCl and Fe).</summary>
[Collection(HostCollection.Name)]
public sealed class DiscoveryTests
{
    private static (BoardFixture Board, DiscoveryTracker Tracker) Rig(string picture, int threshold = 3, string refills = "")
    {
        var f = BoardFixture.Create(picture, threshold, refills);
        Resources.Register("Singletons/" + nameof(SaveSystemManager), Template.Of(nameof(SaveSystemManager), o =>
        {
            o.AddComponent<JsonSaveLoader>(l => l.useEncryption = false);
            o.AddComponent<SaveSystemManager>();
        }));
        var tracker = f.Manager.SceneObject.AddComponent<DiscoveryTracker>(d => d.board = f.Manager);
        f.Host.Tick(1f / 60f);
        return (f, tracker);
    }

    public static TheoryData<string, string, int, string, int[], string[]> Turns => new()
    {
        // A swap that makes a run of three covalent pieces.
        { "swap run", "IMIM/MIMI/CCIC", 3, "", [0, 3, 0, 2], ["H2O"] },
        // The refills make a metallic row of four, whose fall makes an ionic column: cascades discover too.
        { "cascade run", "IMIM/MIMI/CCIC", 3, "MMM", [0, 3, 0, 2], ["H2O", "Fe", "NaCl"] },
        // The same run is one short of a level that bonds four.
        { "run shorter than the level's length", "IMIM/MIMI/CCIC", 4, "", [0, 3, 0, 2], [] },
        { "failed swap", "IMIM/MIMI/CCIC", 3, "", [2, 0, 2, 1], [] },
        // Three pieces of water, then a covalent cascade of water again: found once.
        { "the same substance twice", "IMIM/MIMI/CCIC", 3, "CCC", [0, 3, 0, 2], ["H2O"] },
        // The run goes through a bonus piece and clears its row, metallic piece included.
        { "a bonus piece's row clear", "IMIM/MICM/McIC", 3, "", [1, 2, 0, 2], ["Fe", "H2O"] },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_discovers_the_substance_of_every_piece_its_bonds_remove(string turn, string picture, int threshold, string refills, int[] drag, string[] expected)
    {
        _ = turn;
        var (f, tracker) = Rig(picture, threshold, refills);
        using (f)
        {
            var heard = new List<string>();
            tracker.Discovered += found => heard.AddRange(found);
            f.Drag(drag[0], drag[1], drag[2], drag[3]);
            f.Settle();

            Assert.Equal(expected, tracker.NewThisLevel);
            Assert.Equal(expected, heard);
            var data = SaveSystemManager.GetInstance()!.GetPlayerData();
            Assert.Equal(expected, data.discoveredFormulas);
            // Saved at once: the file holds what was found, or nothing was written.
            string file = SaveSystemManager.GetInstance()!.FilePath;
            Assert.Equal(expected.Length > 0, File.Exists(file));
        }
    }

    [Fact]
    public void A_substance_discovered_in_an_earlier_level_is_not_new_again()
    {
        var (f, tracker) = Rig("IMIM/MIMI/CCIC", refills: "MMM");
        using (f)
        {
            var data = SaveSystemManager.GetInstance()!.GetPlayerData();
            data.discoveredFormulas.Add("H2O");
            f.Drag(0, 3, 0, 2);
            f.Settle();
            Assert.Equal(["Fe", "NaCl"], tracker.NewThisLevel);
            Assert.Equal(["H2O", "Fe", "NaCl"], data.discoveredFormulas);
        }
    }
}
