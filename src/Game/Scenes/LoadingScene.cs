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
    public const string Name = "Loading";

    public const float BarWidth = 760f;
    public const float BarHeight = 64f;
    private const float BarInset = 10f;
    private const float BarY = 640f;

    public static void Build(Scene scene)
    {
        var canvas = SceneParts.Canvas("Loading Canvas");
        SceneParts.Background(canvas);
        SceneParts.Decor(canvas);

        SceneParts.GameTitle(canvas, 1330f, 170f);
        PieceRow(canvas, 1060f);

        SceneParts.Text("Status", canvas, "Carregando...", 0, BarY + 110f, 800, 80, UiMetrics.BodySize, Palette.TextLight.WithAlpha(0.85f));

        var track = SceneParts.Image("Bar Track", canvas, 0, BarY, BarWidth, BarHeight, Palette.PanelDark,
            Sprite.RoundedBox(0.5f, 0.06f, Palette.BackgroundDeep));
        var fillObject = new SceneObject("Bar Fill", track.SceneObject);
        fillObject.AddComponent<RectTransform>().StretchToParent(BarInset, BarInset, BarInset, BarInset);
        var fill = fillObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.RoundedBox(0.5f);
            i.Color = Color.White;
            i.Material = new GradientMaterial(Palette.Primary.Shade(0.25f), Palette.Primary, "bar");
            i.Filled = true;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });

        var barObject = new SceneObject("Loading Bar", canvas);
        barObject.AddComponent<LoadingBar>(b => b.loadingImage = fill);

        var tip = SceneParts.Text("Tip", canvas,
            "<b>Dica:</b> na ligação iônica, um metal\ncede elétrons a um não metal.",
            0, 330f, 900, 200, UiMetrics.SmallSize + 4f, Palette.TextLight.WithAlpha(0.7f));
        tip.Wrap = true;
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
            var (sprite, color, _) = SceneParts.BondingStyle(pieces[i].Bonding);
            var piece = SceneParts.Image($"Piece {i}", canvas, (i - 1) * gap, y, size, size, color,
                sprite with { OutlineWidth = 0.05f, OutlineColor = color.Shade(-0.35f) });
            var label = SceneParts.FillText("Formula", piece.SceneObject, pieces[i].Formula, pieces[i].Size, Palette.TextLight, bold: true);
            label.ShadowColor = color.Shade(-0.5f).WithAlpha(0.6f);
            label.ShadowOffset = new Vector2(0, 3f);
        }
    }
}
