using System.Globalization;
using System.Text;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;
using Ligacoes.Testing.AutoPlay;
using Xunit.Abstractions;

namespace Ligacoes.Game.Tests.Board;

/// <summary>
/// A seed gives the same game: the board the game scene fills, and the boards and score after a
/// few turns, are the ones recorded below. Every random draw of a turn (kinds, molecules,
/// explosions, sounds, the order of the buff roulette) comes from one shared generator, so a
/// change in what is drawn, or in the order of the draws, shows here.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SeededPlayTests(ITestOutputHelper output)
{
    public static TheoryData<int, int, string, string> Games() => new()
    {
        { 1, 11, "IIMMC/CMIIM/IICMM/IIMII/CCMIC c68d89bd", "CIICI/IMMCI/MMCMC/CCICC/MICCM 70d14d93 score 495" },
        { 10, 22, "CCMIMI/DMCCIM/IIMIMM/IMCCII/MMCCIC/CCIIMC a9f22915", "MMCMCI/DMIICI/MIMIMC/IMIMMI/MMImCC/CIMcCI e6ecde7e score 545" },
        { 24, 33, "DIIMCIMC/CMIMMCMI/IMMIMCID/CICICMMC/ICMMCCII/IICMDIDM/MICCMMCI/ICMIIMCI a2d4c01e", "DCMCMCCI/ICCIMICC/MMCCIMMD/CIIMCMII/IMiIMCII/MICMDIDM/CICIIMMI/IcMMCICM bc39b8c7 score 1530" },
        { 31, 44, "MIICICMC/MICIIIMC/CMMIMDCM/IMICCMIM/DIIIMCIM/ICCCMMCI/MICIMCII/MCIMIIIC eb16abe6", "CIIMCIII/MMIICICM/MMCCMDMC/CIICICMC/DMMIMMMI/IMcMIICI/MICMICiC/MCCimcMC b160106a score 335" },
        { 36, 55, "ICMMICIM/MCMCIMCI/CDCMCIIC/IMCCMMMC/ICCIMIMI/DIICMIIM/DCIICMMM/MCCMCMIC 30ed5c57", "MMIMMMCM/IMMIIICI/CDIIMIMM/ICIMCIII/IIICICIC/DICmMCCC/DIMICCMI/McCMCiMC 3989b465 score 370" },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void A_seed_fills_the_same_board_and_plays_the_same_turns(int levelNumber, int seed, string expectedStart, string expectedAfter)
    {
        using var host = TestHost.CreateGame(seed);
        LevelManager.CurrentLevel = levelNumber;
        host.Scenes.LoadScene(MainGameScene.Name);
        host.RunFrames(3);
        var board = SceneObject.FindFirst<ShapesManager>()!;
        string start = Describe(board);
        using (var player = new AutoPlayer(host, board))
        {
            for (int turn = 0; turn < 8 && board.SwapsLeft > 1; turn++) player.PlayTurn();
        }
        string after = Describe(board) + " score " + ScoreManager.Instance!.Score.ToString(CultureInfo.InvariantCulture);
        output.WriteLine($"{{ {levelNumber}, {seed}, \"{start}\", \"{after}\" }},");
        Assert.Equal(expectedStart, start);
        Assert.Equal(expectedAfter, after);
    }

    // The board in letters (top row first), and a checksum of the formulas shown.
    private static string Describe(ShapesManager board)
    {
        var grid = board.Shapes!;
        var lines = new List<string>();
        var formulas = new StringBuilder();
        for (int r = grid.Rows - 1; r >= 0; r--)
        {
            var chars = new char[grid.Columns];
            for (int c = 0; c < grid.Columns; c++)
            {
                chars[c] = BoardFixture.Letter(grid[r, c]);
                formulas.Append(grid[r, c]!.GetComponent<Shape>()!.Molecule?.molecule).Append('|');
            }
            lines.Add(new string(chars));
        }
        uint hash = 2166136261;
        foreach (char ch in formulas.ToString()) hash = (hash ^ ch) * 16777619;
        return string.Join("/", lines) + " " + hash.ToString("x8", CultureInfo.InvariantCulture);
    }
}
