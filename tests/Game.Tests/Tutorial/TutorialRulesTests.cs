/*
 * Checks which interactions move the tutorial from step to step, and where the match tip's hand
 * should point. The constructor builds six steps and two buttons under a canvas for every test
 * case and runs one frame; the step tests then call Init where needed, and raise matches on the
 * event bus or click the buttons. Results are read from CurrentStep, which counts from 0, and from
 * the steps' active flags. The hand cases use none of this, since HandTarget is a static function
 * of three cells.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Shell.Events;
using Ligacoes.Game.Tutorial;

namespace Ligacoes.Game.Tests.Tutorial;

[Collection(HostCollection.Name)]
public sealed class TutorialRulesTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly TutorialManager _manager;
    private readonly Button _periodic;
    private readonly Button _cov;

    // Six plain steps under one manager, with the two buttons it listens to.
    public TutorialRulesTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        _periodic = new SceneObject("Periodic", canvas).AddComponent<Button>();
        _cov = new SceneObject("Cov", canvas).AddComponent<Button>();
        var managerObject = new SceneObject("Manager", canvas);
        managerObject.AddComponent<RectTransform>();
        _manager = managerObject.AddComponent<TutorialManager>(m =>
        {
            m._periodicTableBtn = _periodic;
            m._covPanelBtn = _cov;
        });
        for (int i = 0; i < 6; i++) _manager._steps.Add(new SceneObject($"Step {i}", managerObject).AddComponent<TutorialStep>());
        _host.Tick(1f / 60f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Goes through the event bus instead of calling Interact, so it tests whether the manager is
    /// listening as well as how it reacts.
    /// </summary>
    private void RaiseMatch() => EventsManager.GetInstance()!.CallEvent(new EventParameters(ShapesManager.MatchEvent, _manager));

    [Fact]
    public void Nothing_counts_before_Init()
    {
        Assert.All(_manager._interactionKeysEvents, key => Assert.False(_manager.CheckInteraction(key)));
        RaiseMatch();
        Assert.False(_manager.Interact(TutorialManager.MatchKey, 0, true));
        Assert.Equal(0, _manager.CurrentStep);
    }

    [Fact]
    public void A_match_advances_step_0_only_and_counts_once()
    {
        _manager.Init();
        _manager.NextStep(); // step 1 shown: a match there is ignored and stays unmade
        RaiseMatch();
        Assert.Equal(1, _manager.CurrentStep);
        Assert.False(_manager.CheckInteraction(TutorialManager.MatchKey));
    }

    [Fact]
    public void The_periodic_table_counts_at_step_3_only_then_the_covalent_panel_at_step_4()
    {
        _manager.Init();
        RaiseMatch();
        Assert.Equal(1, _manager.CurrentStep);
        _periodic.OnClick.Invoke(); // too early: ignored, still counts later
        Assert.Equal(1, _manager.CurrentStep);
        // Two manual steps lead from 1 to 3, the step where the periodic table counts.
        _manager.NextStep();
        _manager.NextStep();
        _periodic.OnClick.Invoke();
        Assert.Equal(4, _manager.CurrentStep);
        _periodic.OnClick.Invoke(); // a second time: nothing
        Assert.Equal(4, _manager.CurrentStep);
        _cov.OnClick.Invoke();
        Assert.Equal(5, _manager.CurrentStep);
        Assert.True(_manager._steps[5].SceneObject.ActiveSelf);
        Assert.False(_manager._steps[4].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Skip_hides_the_step_and_stops_listening()
    {
        _manager.Init();
        _manager.Skip();
        Assert.False(_manager._steps[0].SceneObject.ActiveSelf);
        Assert.False(_manager.SceneObject.ActiveSelf);
        // A match at step 0 would otherwise advance to 1, so staying at 0 shows that it was not
        // heard.
        RaiseMatch();
        Assert.Equal(0, _manager.CurrentStep);
    }

    [Fact]
    public void Past_the_last_step_nothing_is_shown_and_NextStep_does_nothing()
    {
        _manager.Init();
        for (int i = 0; i < 8; i++) _manager.NextStep();
        // Eight calls on six steps stop at 6, the number of steps and one past the last index, 5.
        Assert.Equal(6, _manager.CurrentStep);
        Assert.All(_manager._steps, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Columns are the pair's first and second cell, the third cell and the expected target, each
    /// as (row, column). dRow and dCol are the first cell minus the third: (1,1) and (2,0) give −1
    /// and 1. In the first case the target takes the pair's row and the third cell's column, (2,0);
    /// in the second, the third cell's row and the pair's column, (1,1).
    /// </summary>
    public static TheoryData<(int, int), (int, int), (int, int), (int, int)?> Tips => new()
    {
        { (2, 1), (2, 2), (1, 0), (2, 0) }, // first two in one row
        { (2, 1), (3, 1), (1, 0), (1, 1) }, // first two in one column
        { (1, 1), (1, 2), (2, 0), (1, 0) }, // dRow −1, dCol 1
        { (1, 0), (1, 1), (1, 3), (1, 2) }, // dRow 0, dCol −3
        { (1, 3), (1, 2), (1, 1), (1, 2) }, // dRow 0, dCol 2
        { (0, 3), (1, 3), (3, 3), (2, 3) }, // dRow −3, dCol 0
        { (3, 3), (2, 3), (1, 3), (2, 3) }, // dRow 2, dCol 0
        { (5, 5), (5, 5), (0, 0), null }, // any other: the hand stays
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void The_hand_slides_into_the_cell_that_completes_the_line((int, int) first, (int, int) second, (int, int) last, (int, int)? target)
    {
        Assert.Equal(target, TutorialMatchTip.HandTarget(first, second, last));
    }
}
