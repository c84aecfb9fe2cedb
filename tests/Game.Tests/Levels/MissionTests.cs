/*
 * Drives SingleTypeMission through the event bus and checks its count, texts, listeners and
 * sounds. A test sets a mission up with the four-argument Init, starts it with the parameterless
 * Init, then sends "match" events through the Match helper. The fixture listens to
 * BoardSounds.Requested for the test's lifetime and collects the requested names in _sounds, which
 * starts empty because xUnit builds a new instance for each test.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Levels;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the event bus
/// and BoardSounds are reached through static members.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class MissionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up before the constructor
    /// creates a scene object.
    /// </summary>
    private readonly GameHost _host = TestHost.Create();
    private readonly List<string> _sounds = new();
    private readonly Component _origin;

    public MissionTests()
    {
        BoardSounds.Requested += OnSound;
        _origin = new SceneObject("Board").AddComponent<SwapManager>();
    }

    /// <summary>
    /// The suffix keeps the jingle flag visible in a plain list of strings.
    /// </summary>
    private void OnSound(string name, bool jingle) => _sounds.Add(jingle ? name + " (jingle)" : name);

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and feed it sounds from
        // later tests.
        BoardSounds.Requested -= OnSound;
        _host.Dispose();
    }

    /// <summary>
    /// The event name must equal the one given to the mission's Init. The shape list can stay
    /// empty, since the count depends on the bonding alone.
    /// </summary>
    private void Match(Bonding bonding) => EventsManager.GetInstance()!.CallEvent(new BondEventParameters("match", _origin, new List<Shape>(), bonding));

    [Fact]
    public void Three_covalent_bonds_count_only_covalent_matches_with_their_sounds_and_listeners()
    {
        using var log = Log.Capture();
        var mission = new SingleTypeMission().Init("match", "3 Ligações covalentes", Bonding.Covalent, 3);
        Assert.Contains("New mission: match, 3 Ligações covalentes, Covalent, 3", log.Messages(LogLevel.Info));
        int completed = 0, progress = 0;
        var counts = new List<int>();
        mission.AddCompletionListener(() => completed++);
        // Reading CurrentQuant inside the listener shows that the count is already updated when
        // listeners are told.
        mission.AddProgressListener(() => { progress++; counts.Add(mission.CurrentQuant); });
        mission.Init();

        Match(Bonding.Covalent);
        Match(Bonding.Ionic);
        Match(Bonding.Covalent);
        Assert.Equal(0, completed);
        Match(Bonding.Covalent);

        // The ionic match, second of the four, repeats the 1: it adds nothing but still notifies.
        Assert.Equal(new[] { 1, 1, 2, 3 }, counts);
        // The third covalent match asks for the completion jingle in place of the step sound, and
        // the ionic one asks for none.
        Assert.Equal(new[] { "cov", "cov", "cov-c (jingle)" }, _sounds);
        Assert.Equal(1, completed);
        Assert.Equal(4, progress);
        Assert.True(mission.Completed);
        Assert.Contains("Mission Completed: ", log.Messages(LogLevel.Info));

        // A completed mission no longer reacts: neither the count nor the number of progress calls
        // moves.
        Match(Bonding.Covalent);
        Assert.Equal(3, mission.CurrentQuant);
        Assert.Equal(4, progress);

        // Starting again sets the count back to zero and makes the same mission count matches
        // anew.
        mission.Init();
        Assert.Equal(0, mission.CurrentQuant);
        Match(Bonding.Covalent);
        Assert.Equal(1, mission.CurrentQuant);
    }

    [Fact]
    public void A_payload_of_another_kind_is_ignored_but_still_tells_the_progress_listeners()
    {
        var mission = new SingleTypeMission().Init("match", "1", Bonding.Ionic, 1);
        int progress = 0;
        mission.AddProgressListener(() => progress++);
        mission.Init();
        // Same event name, but the payload carries an int and no bonding, so there is nothing to
        // count.
        EventsManager.GetInstance()!.CallEvent(new EventParameterInt("match", _origin, 3));
        Assert.Equal(0, mission.CurrentQuant);
        Assert.Equal(1, progress);
    }

    [Fact]
    public void Progress_reads_as_counted_of_total()
    {
        var mission = new SingleTypeMission().Init("match", "5", Bonding.Metallic, 5);
        mission.Init();
        Match(Bonding.Metallic);
        Match(Bonding.Metallic);
        Assert.Equal("2/5", mission.GetCurrentProgress());
        Assert.Equal(0.4f, mission.GetCurrentProgressFloat(), 5);
        Assert.Equal(3, mission.GetProgressLeft());
        Assert.Equal(5, mission.GetTotal());
        Assert.Equal(new[] { "met", "met" }, _sounds);
    }

    [Theory]
    [InlineData(Bonding.Covalent, "cov", "cov-c")]
    [InlineData(Bonding.Ionic, "ion", "ion-c")]
    [InlineData(Bonding.Metallic, "met", "met-c")]
    public void Each_type_has_its_step_and_completion_sounds(Bonding bonding, string step, string complete)
    {
        // The tracks are set by this Init already; the mission is never started here.
        var mission = new SingleTypeMission().Init("match", "", bonding, 2);
        Assert.Equal(step, mission.AudioTrack);
        Assert.Equal(complete, mission.AudioTrackComplete);
    }

    [Fact]
    public void A_bonding_outside_the_three_types_has_no_track()
    {
        using var log = Log.Capture();
        var mission = new SingleTypeMission().Init("match", "", Bonding.None, 2);
        Assert.Contains("Track not defined", log.Messages(LogLevel.Warning));
        Assert.Null(mission.AudioTrack);
        // Appending the suffix to a null track leaves the suffix alone, as C# treats null as empty
        // text when joining strings.
        Assert.Equal("-c", mission.AudioTrackComplete);
    }

    [Fact]
    public void A_completion_listener_added_first_is_removed_like_any_other()
    {
        var mission = new SingleTypeMission().Init("match", "", Bonding.Covalent, 1);
        int a = 0, b = 0;
        // The delegates are kept in variables because removal has to be given the same delegate
        // that was added.
        Action first = () => a++;
        Action second = () => b++;
        mission.AddCompletionListener(first);
        mission.AddCompletionListener(second);
        mission.RemoveCompletionListener(first);
        mission.Init();
        Match(Bonding.Covalent);
        Assert.Equal((0, 1), (a, b));
    }

    [Fact]
    public void A_mission_stops_listening_when_told_to()
    {
        var mission = new SingleTypeMission().Init("match", "", Bonding.Covalent, 3);
        mission.Init();
        // Undoes the subscription made by Init, so the match below reaches nobody and the count
        // stays at zero.
        mission.RemoveOnEventCallListener();
        Match(Bonding.Covalent);
        Assert.Equal(0, mission.CurrentQuant);
    }
}
