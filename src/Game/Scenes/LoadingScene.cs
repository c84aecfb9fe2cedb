using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// "Loading": the screen shown while a scene change loads its target. No camera, one canvas: the
/// game's name, the three bonding pieces, "Carregando...", a rounded progress bar and a tip.
/// </summary>
public static class LoadingScene
{
    public const string Name = SceneNames.Loading;

    public const float BarWidth = 760f;
    public const float BarHeight = 64f;
    private const float BarInset = 10f;
    private const float BarY = 640f;

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("Loading Canvas");
        UiFactory.Background(canvas);
        UiFactory.Decor(canvas);

        UiFactory.GameTitle(canvas, 1330f, 170f);
        PieceRow(canvas, 1060f);

        UiFactory.Text(canvas, "Carregando...", UiMetrics.BodySize, Palette.TextLight.WithAlpha(0.85f), name: "Status").CentreAt(0f, BarY + 110f, 800f, 80f);

        var track = UiFactory.Box(canvas, "Bar Track", Palette.PanelDark, Sprite.RoundedBox(0.5f, 0.06f, Palette.BackgroundDeep)).CentreAt(0f, BarY, BarWidth, BarHeight);
        track.RaycastTarget = false;
        var fill = UiFactory.BarFill(track, "Bar Fill", Color.White, Sprite.RoundedBox(0.5f), BarInset);
        fill.Material = new GradientMaterial(Palette.Primary.Shade(0.25f), Palette.Primary, "bar");

        var barObject = new SceneObject("Loading Bar", canvas);
        barObject.AddComponent<LoadingBar>(b => b.loadingImage = fill);

        UiFactory.Text(canvas, "<b>Dica:</b> na ligação iônica, um metal\ncede elétrons a um não metal.",
            UiMetrics.SmallSize + 4f, Palette.TextLight.WithAlpha(0.7f), name: "Tip").CentreAt(0f, 330f, 900f, 200f);
    }

    /// <summary>One piece of each bonding type, as on the board, with a molecule of that type.</summary>
    private static void PieceRow(SceneObject canvas, float y)
    {
        // A diamond has less room inside than a hexagon or a square: its formula is smaller.
        (Bonding Bonding, string Formula, float Size)[] pieces =
        [
            (Bonding.Covalent, "H<sub>2</sub>O", 50f),
            (Bonding.Ionic, "NaCl", 40f),
            (Bonding.Metallic, "Fe", 50f),
        ];
        const float size = 170f, gap = 230f;
        for (int i = 0; i < pieces.Length; i++)
        {
            var color = BondingStyle.Of(pieces[i].Bonding).Color;
            var piece = UiFactory.Box(canvas, $"Piece {i}", color, BondingStyle.Of(pieces[i].Bonding).Shape with { OutlineWidth = 0.05f, OutlineColor = color.Shade(-0.35f) }).CentreAt((i - 1) * gap, y, size, size);
            piece.RaycastTarget = false;
            var label = UiFactory.Text(piece.SceneObject, pieces[i].Formula, pieces[i].Size, Palette.TextLight, bold: true, name: "Formula");
            label.ShadowColor = color.Shade(-0.5f).WithAlpha(0.6f);
            label.ShadowOffset = new Vector2(0, 3f);
        }
    }
}
