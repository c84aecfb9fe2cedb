using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The title screen, which serves as the main menu until the menu's own panels exist: the game's
/// name, a molecule card with a formula in subscripts, the tagline, a pulsing play button that
/// opens the level map, and the three bonding types. It carries the menu's scene name so that
/// every "back to the menu" of the game (level map, level popups, pause) lands here.
/// </summary>
public static class TitleScene
{
    public const string Name = "MainMenu";

    public static void Build(Scene scene)
    {
        var canvas = SceneParts.Canvas("Title Canvas");
        SceneParts.Background(canvas);
        SceneParts.Decor(canvas);

        SceneParts.GameTitle(canvas, 1580f, 190f);
        SceneParts.Image("Accent", canvas, 0, 1430f, 240, 14, Palette.Primary, Sprite.RoundedBox(0.5f));
        SceneParts.Text("Tagline", canvas, "Aprenda ligações químicas brincando", 0, 1330f, 960, 90, 58f, Palette.TextLight.WithAlpha(0.9f));

        MoleculeCard(canvas, 940f);
        PlayButton(canvas, 500f);
        Legend(canvas, 170f);
    }

    /// <summary>A card like a board piece's lens: bonding chip, formula with subscripts and name.</summary>
    private static void MoleculeCard(SceneObject canvas, float y)
    {
        const float width = 720f, height = 460f;
        var card = SceneParts.Image("Molecule Card", canvas, 0, y, width, height, Palette.Panel,
            Sprite.RoundedBox(0.1f, 0.012f, Palette.PanelShade)).SceneObject;

        var (sprite, color, word) = SceneParts.BondingStyle(Bonding.Covalent);
        var chip = SceneParts.Image("Bonding Chip", card, 0, height - 80f, 440, 76, color, Sprite.RoundedBox(0.5f)).SceneObject;
        SceneParts.Image("Chip Icon", chip, -170f, 38f, 46, 46, Palette.TextLight, sprite);
        SceneParts.Text("Chip Text", chip, "Ligação " + word.ToLowerInvariant(), 26f, 38f, 340, 70, 36f, Palette.TextLight, bold: true);

        SceneParts.Text("Formula", card, "C<sub>6</sub>H<sub>12</sub>O<sub>6</sub>", 0, 230f, width - 60f, 190, 140f, Palette.TextDark, bold: true);
        SceneParts.Text("Molecule Name", card, "Glicose", 0, 80f, width - 60f, 80, 54f, Palette.TextMuted);
    }

    private static void PlayButton(SceneObject canvas, float y)
    {
        var image = SceneParts.Image("Play Button", canvas, 0, y, 600, 170, Palette.Primary,
            Sprite.RoundedBox(UiMetrics.ButtonCorner, 0.03f, Palette.PrimaryDark), takesHits: true);
        var button = image.SceneObject;
        SceneParts.FillText("Label", button, "Jogar", 72f, Palette.TextDark, bold: true);

        button.AddComponent<InterimTitleButton>(b =>
        {
            b.target = image;
            b.normalColor = Palette.Primary;
            b.onClick = () => SceneLoader.LoadUsingLoadingScene(LevelSelectionScene.Name);
        });
        // The play button breathes so the eye finds it: a gentle endless yoyo on game time.
        button.TweenScale(1.06f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The three bonding types, each with its own shape as well as its colour.</summary>
    private static void Legend(SceneObject canvas, float y)
    {
        Bonding[] types = [Bonding.Covalent, Bonding.Ionic, Bonding.Metallic];
        for (int i = 0; i < types.Length; i++)
        {
            var (sprite, color, word) = SceneParts.BondingStyle(types[i]);
            float x = (i - 1) * 340f;
            SceneParts.Image($"Legend Icon {i}", canvas, x - 110f, y, 60, 60, color, sprite with { OutlineWidth = 0.08f, OutlineColor = color.Shade(-0.35f) });
            var label = SceneParts.Text($"Legend Text {i}", canvas, word, x + 55f, y, 240, 60, 38f, Palette.TextLight.WithAlpha(0.85f));
            label.Alignment = TextAnchor.MiddleLeft;
        }
    }
}
