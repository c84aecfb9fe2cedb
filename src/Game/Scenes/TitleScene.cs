using Ligacoes.Engine;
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
    public const string Name = SceneNames.MainMenu;

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("Title Canvas");
        UiFactory.Background(canvas);
        UiFactory.Decor(canvas);

        UiFactory.GameTitle(canvas, 1580f, 190f);
        UiFactory.Box(canvas, "Accent", Palette.Primary, Sprite.RoundedBox(0.5f)).CentreAt(0f, 1430f, 240f, 14f).RaycastTarget = false;
        UiFactory.Text(canvas, "Aprenda ligações químicas brincando", 58f, Palette.TextLight.WithAlpha(0.9f), name: "Tagline").CentreAt(0f, 1330f, 960f, 90f);

        MoleculeCard(canvas, 940f);
        PlayButton(canvas, 500f);
        Legend(canvas, 170f);
    }

    /// <summary>A card like a board piece's lens: bonding chip, formula with subscripts and name.</summary>
    private static void MoleculeCard(SceneObject canvas, float y)
    {
        const float width = 720f, height = 460f;
        var card = UiFactory.Box(canvas, "Molecule Card", Palette.Panel, Sprite.RoundedBox(0.1f, 0.012f, Palette.PanelShade)).CentreAt(0f, y, width, height);
        card.RaycastTarget = false;

        var style = BondingStyle.Covalent;
        var chip = UiFactory.Box(card.SceneObject, "Bonding Chip", style.Color, Sprite.RoundedBox(0.5f)).CentreAt(0f, height - 80f, 440f, 76f);
        chip.RaycastTarget = false;
        UiFactory.Box(chip.SceneObject, "Chip Icon", Palette.TextLight, style.Shape).CentreAt(-170f, 38f, 46f, 46f).RaycastTarget = false;
        UiFactory.Text(chip.SceneObject, style.Singular, 36f, Palette.TextLight, bold: true, name: "Chip Text").CentreAt(26f, 38f, 340f, 70f);

        UiFactory.Text(card.SceneObject, "C<sub>6</sub>H<sub>12</sub>O<sub>6</sub>", 140f, Palette.TextDark, bold: true, name: "Formula").CentreAt(0f, 230f, width - 60f, 190f);
        UiFactory.Text(card.SceneObject, "Glicose", 54f, Palette.TextMuted, name: "Molecule Name").CentreAt(0f, 80f, width - 60f, 80f);
    }

    private static void PlayButton(SceneObject canvas, float y)
    {
        var image = UiFactory.Box(canvas, "Play Button", Palette.Primary, Sprite.RoundedBox(UiMetrics.ButtonCorner, 0.03f, Palette.PrimaryDark)).CentreAt(0f, y, 600f, 170f);
        UiFactory.Text(image.SceneObject, "Jogar", 72f, Palette.TextDark, bold: true, name: "Label");
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => SceneLoader.LoadUsingLoadingScene(LevelSelectionScene.Name));
        // The play button breathes so the eye finds it: a gentle endless yoyo on game time.
        image.SceneObject.TweenScale(1.06f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The three bonding types, each with its own shape as well as its colour.</summary>
    private static void Legend(SceneObject canvas, float y)
    {
        for (int i = 0; i < BondingStyle.Bondings.Count; i++)
        {
            var style = BondingStyle.Bondings[i];
            float x = (i - 1) * 340f;
            var icon = UiFactory.Box(canvas, $"Legend Icon {i}", style.Color, style.Shape with { OutlineWidth = 0.08f, OutlineColor = style.Color.Shade(-0.35f) }).CentreAt(x - 110f, y, 60f, 60f);
            icon.RaycastTarget = false;
            UiFactory.Text(canvas, style.Name, 38f, Palette.TextLight.WithAlpha(0.85f), TextAnchor.MiddleLeft, name: $"Legend Text {i}").CentreAt(x + 55f, y, 240f, 60f);
        }
    }
}
