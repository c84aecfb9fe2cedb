/*
 * Opens the level map and checks that pressing an open level's button both sets the current level
 * and puts that level's popup on top.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Core.UI.Popups;
using Ligacoes.Game.LevelSelection;
using Ligacoes.Game.Popups;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Tests.LevelFlow;

namespace Ligacoes.Game.Tests.LevelSelection;

[Collection(HostCollection.Name)]
public sealed class LevelButtonTests
{
    [Fact]
    public void Pressing_an_open_level_sets_the_current_level_and_opens_its_pre_level_popup()
    {
        // Of five levels, maxLevel is 3, so level 2 lies within the reached ones.
        using var rig = MapRig.Open(LevelRig.ContentFor(MapRig.Levels(5)), d => d.maxLevel = 3);
        rig.Press(MapRig.Button(2));
        rig.Host.RunFrames(2);
        Assert.Equal(2, LevelManager.CurrentLevel);
        var popup = MapRig.Popup;
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        Assert.Same(popup, PopupManager.GetInstance()!.TopPopup);
        Assert.Equal("NÍVEL 2", popup.title!.Text);
    }
}
