using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game.Tests.Levels.Selection;

/// <summary>The level map on a level table of the test's own (or the shipped one), with some saved progress.</summary>
internal static class MapRig
{
    /// <summary><paramref name="count"/> level rows numbered from 1, star thresholds 100 and 200.</summary>
    public static string[] Levels(int count) => Enumerable.Range(1, count)
        .Select(i => string.Create(CultureInfo.InvariantCulture, $"{i},5x5,12,10,{(i % 3 == 0 ? "4m" : i % 3 == 1 ? "5c" : "3c/4i")},10,5,70,100/200,0,0"))
        .ToArray();

    /// <summary>Opens "LevelSelection" after <paramref name="saved"/> has set the save record, and lets it lay out.</summary>
    public static LevelRig Open(string? content, Action<PlayerData>? saved = null, int seed = 11)
    {
        var rig = LevelRig.Create(content, seed);
        saved?.Invoke(rig.Data);
        rig.Host.Scenes.LoadScene(LevelSelectionScene.Name);
        rig.Host.RunFrames(3);
        return rig;
    }

    public static LevelSelectionManager Manager => SceneObject.FindFirst<LevelSelectionManager>()!;

    public static PagedScroll Pages => SceneObject.FindFirst<PagedScroll>()!;

    public static PreLevelPopup Popup => SceneObject.FindFirst<PreLevelPopup>(includeInactive: true)!;

    public static LevelButton Button(int level) => Manager.Buttons.Single(b => b.l!.levelIndex == level);

    /// <summary>Turns the map to the page of <paramref name="level"/> and waits for it to settle.</summary>
    public static void ShowPageOf(LevelRig rig, int level)
    {
        int page = Manager.Pages.ToList().FindIndex(p => p.Buttons.Any(b => b.l!.levelIndex == level));
        Pages.GoTo(page);
        Assert.True(rig.Host.RunUntil(() => !Pages.IsGliding, 300));
        rig.Host.RunFrames(1);
    }
}
