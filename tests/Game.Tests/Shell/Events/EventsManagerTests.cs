/*
 * Exercises the event bus through its public calls: handlers are added and removed under a string
 * id, events are raised, and the tests check who ran and what the bus logged. xUnit builds a new
 * instance of the class for each test, so the host, the log capture and the two lists start fresh.
 * Handlers write to _calls while BusLines filters the captured log, which lets the running order
 * and the listener count at each raise be checked apart. Raise sends a plain payload from a
 * component on an object named "Board", and that name comes back in the expected log lines.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Shell.Events;

namespace Ligacoes.Game.Tests.Shell.Events;

[Collection(HostCollection.Name)]
public sealed class EventsManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order and before the constructor body, so the host already
    /// exists when the capture starts and when the bus is asked for.
    /// </summary>
    private readonly GameHost _host = TestHost.CreateGame();
    private readonly LogCapture _log = Log.Capture();
    private readonly EventsManager _bus;
    private readonly Raiser _board;
    /// <summary>
    /// Shared by the handlers of one test; its order is the order in which they ran.
    /// </summary>
    private readonly List<string> _calls = new();

    public EventsManagerTests()
    {
        _bus = EventsManager.GetInstance()!;
        // The object's name matters: it is the "Call From" text that the expected log lines
        // contain.
        _board = new SceneObject("Board").AddComponent<Raiser>();
    }

    public void Dispose()
    {
        // Released in the reverse order of creation, so the capture ends while the host is still
        // there.
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives a payload a component as its origin.
    /// </summary>
    private sealed class Raiser : Component
    {
    }

    /// <summary>A handler owner: its bound method is one handler per owner.</summary>
    private sealed class Listener(string name, List<string> calls)
    {
        /// <summary>
        /// Delegates are equal when target and method are equal. Two listeners are therefore
        /// different handlers even if they share a name, because this class does not override
        /// equality.
        /// </summary>
        public void Handle(EventParameters p) => calls.Add(name);
    }

    /// <summary>
    /// Must match the bus's message character for character, line breaks included. The count is the
    /// number of registrations when the event is raised, not the number of handlers that finish.
    /// </summary>
    private static string LogLine(string id, string origin, int listeners) =>
        $"Event Call on EventsManager\nEvent ID: {id}\nCall From: {origin}\nWith {listeners} listeners";

    /// <summary>
    /// Builds a new payload on each call, so two raises never share one.
    /// </summary>
    private void Raise(string id) => _bus.CallEvent(new EventParameters(id, _board));

    /// <summary>
    /// Read again from the capture on each access, so a handler that reads it in mid-dispatch sees
    /// the lines logged up to that moment. The prefix keeps other info messages out of the counts.
    /// </summary>
    private List<string> BusLines => _log.Messages(LogLevel.Info).Where(m => m.StartsWith("Event Call", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_bus_is_made_from_its_template_and_kept_across_scenes()
    {
        Assert.Same(_host.Scenes.PersistentScene, _bus.SceneObject.Scene);
        Assert.Same(_bus, EventsManager.GetInstance());
    }

    /// <summary>
    /// The id is raised twice so that the second raise meets an id the bus has already seen; both
    /// must log zero listeners and neither may throw.
    /// </summary>
    [Fact]
    public void Raising_an_unknown_id_registers_it_and_logs_zero_listeners()
    {
        Raise("match");
        Raise("match");

        Assert.Equal([LogLine("match", "Board", 0), LogLine("match", "Board", 0)], BusLines);
    }

    [Fact]
    public void Handlers_run_after_the_log_in_the_order_they_were_added()
    {
        // The count is read when the handler runs, not when it is added. Seeing 1 in both handlers
        // shows that the line is written before the first one and that there is no line per
        // handler.
        _bus.AddListener("score", _ => _calls.Add($"first, after {BusLines.Count} log line"));
        _bus.AddListener("score", _ => _calls.Add($"second, after {BusLines.Count} log line"));

        Raise("score");

        Assert.Equal([LogLine("score", "Board", 2)], BusLines);
        Assert.Equal(["first, after 1 log line", "second, after 1 log line"], _calls);
    }

    [Fact]
    public void Every_handler_gets_the_same_payload()
    {
        var seen = new List<EventParameters>();
        // The same list method is added twice, so one raise leaves two entries in the list, both
        // the very object that was sent.
        _bus.AddListener("swapUpdate", seen.Add);
        _bus.AddListener("swapUpdate", seen.Add);
        var payload = new EventParameterInt("swapUpdate", _board, 17);

        _bus.CallEvent(payload);

        Assert.Equal(2, seen.Count);
        Assert.All(seen, p => Assert.Same(payload, p));
        Assert.Equal(17, ((EventParameterInt)seen[0]).value);
    }

    [Fact]
    public void A_handler_that_removes_itself_runs_once_and_not_on_the_next_raise()
    {
        // Declared before it is assigned because the lambda has to capture the variable in order
        // to remove itself.
        Action<EventParameters>? self = null;
        self = _ =>
        {
            _calls.Add("self");
            // Shortens the list in mid-dispatch. The handler behind it must not be skipped: the
            // first raise logs 2 and runs both, the second logs 1 and runs only "after".
            _bus.RemoveListener("match", self!);
        };
        _bus.AddListener("match", self);
        _bus.AddListener("match", _ => _calls.Add("after"));

        Raise("match");
        Raise("match");

        Assert.Equal(["self", "after", "after"], _calls);
        Assert.Equal([LogLine("match", "Board", 2), LogLine("match", "Board", 1)], BusLines);
    }

    [Fact]
    public void A_handler_removed_by_an_earlier_one_still_runs_in_that_dispatch_only()
    {
        Action<EventParameters> victim = _ => _calls.Add("victim");
        // The remover is registered ahead of its victim, so the victim is still waiting when it is
        // removed. On the second raise the removal finds nothing and has no effect.
        _bus.AddListener("match", _ =>
        {
            _calls.Add("remover");
            _bus.RemoveListener("match", victim);
        });
        _bus.AddListener("match", victim);

        Raise("match");
        Raise("match");

        Assert.Equal(["remover", "victim", "remover"], _calls);
    }

    [Fact]
    public void A_handler_added_during_a_dispatch_first_runs_on_the_next_raise()
    {
        // Limits the test to one late registration, however often the adder runs.
        bool added = false;
        _bus.AddListener("match", _ =>
        {
            _calls.Add("adder");
            if (added) return;
            added = true;
            _bus.AddListener("match", _ => _calls.Add("late"));
        });

        Raise("match");
        Assert.Equal(["adder"], _calls);

        Raise("match");
        Assert.Equal(["adder", "adder", "late"], _calls);
    }

    [Fact]
    public void Adding_twice_runs_twice_and_removing_once_leaves_one_registration()
    {
        var listener = new Listener("l", _calls);
        _bus.AddListener("score", listener.Handle);
        _bus.AddListener("score", listener.Handle);
        Raise("score");
        Assert.Equal(["l", "l"], _calls);

        // A fresh delegate of the same owner and method is equal, so it finds the registration.
        _bus.RemoveListener("score", listener.Handle);
        _calls.Clear();
        Raise("score");

        Assert.Equal(["l"], _calls);
        // Only the last line is compared, since the earlier raise logged its own line with two
        // listeners.
        Assert.Equal(LogLine("score", "Board", 1), BusLines[^1]);
    }

    /// <summary>
    /// The order tells which registration went. From a, b, a, dropping the last a leaves a, b,
    /// while dropping the first would leave b, a.
    /// </summary>
    [Fact]
    public void Removing_takes_the_last_equal_registration()
    {
        var a = new Listener("a", _calls);
        var b = new Listener("b", _calls);
        _bus.AddListener("match", a.Handle);
        _bus.AddListener("match", b.Handle);
        _bus.AddListener("match", a.Handle);

        _bus.RemoveListener("match", a.Handle);
        Raise("match");

        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void Handlers_of_different_owners_are_different_even_with_the_same_method()
    {
        var mine = new Listener("mine", _calls);
        var yours = new Listener("yours", _calls);
        _bus.AddListener("match", mine.Handle);
        _bus.AddListener("match", yours.Handle);

        // Both handlers are the same method, so only the target can tell them apart; the first
        // registration has to survive.
        _bus.RemoveListener("match", yours.Handle);
        Raise("match");

        Assert.Equal(["mine"], _calls);
    }

    [Fact]
    public void Removing_what_was_never_added_changes_nothing()
    {
        var listener = new Listener("l", _calls);
        // The id is unknown to the bus at this point, and the call must return without throwing.
        _bus.RemoveListener("never registered", listener.Handle);
        _bus.AddListener("match", listener.Handle);
        _bus.RemoveListener("match", new Listener("other", _calls).Handle);

        Raise("match");
        Raise("never registered");

        Assert.Equal(["l"], _calls);
        Assert.Equal([LogLine("match", "Board", 1), LogLine("never registered", "Board", 0)], BusLines);
    }

    /// <summary>
    /// Ids are compared with regard to case, so the handler under "match" is not found for "Match"
    /// or "MATCH", and each of those logs zero listeners.
    /// </summary>
    [Fact]
    public void Ids_that_differ_only_in_case_are_different_events()
    {
        _bus.AddListener("match", _ => _calls.Add("match"));

        Raise("Match");
        Raise("MATCH");

        Assert.Empty(_calls);
        Assert.Equal([LogLine("Match", "Board", 0), LogLine("MATCH", "Board", 0)], BusLines);
    }

    /// <summary>
    /// The bus lets a handler's exception pass through CallEvent, so the handlers behind the
    /// failing one are not reached in that dispatch.
    /// </summary>
    [Fact]
    public void A_failing_handler_ends_the_dispatch_and_the_error_reaches_the_raiser()
    {
        _bus.AddListener("match", _ => _calls.Add("before"));
        _bus.AddListener("match", _ => throw new InvalidOperationException("broken handler"));
        _bus.AddListener("match", _ => _calls.Add("after"));

        var error = Assert.Throws<InvalidOperationException>(() => Raise("match"));

        Assert.Equal("broken handler", error.Message);
        Assert.Equal(["before"], _calls);
        // The list itself is unharmed: the next raise reaches the failing handler again.
        Assert.Throws<InvalidOperationException>(() => Raise("match"));
        Assert.Equal(["before", "before"], _calls);
    }

    [Fact]
    public void A_handler_may_raise_another_event_which_completes_before_the_outer_dispatch_goes_on()
    {
        _bus.AddListener("match", _ =>
        {
            _calls.Add("buff");
            // Raised from inside the outer dispatch. The inner event logs and runs all its
            // handlers before this call returns, so "stars 20" lands between "buff" and "mission".
            _bus.CallEvent(new EventParameterInt("score", _board, 20));
        });
        _bus.AddListener("match", _ => _calls.Add("mission"));
        _bus.AddListener("score", p => _calls.Add("stars " + ((EventParameterInt)p).value));

        Raise("match");

        Assert.Equal(["buff", "stars 20", "mission"], _calls);
        Assert.Equal([LogLine("match", "Board", 2), LogLine("score", "Board", 1)], BusLines);
    }

    [Fact]
    public void A_handler_may_raise_its_own_event_again()
    {
        int depth = 0;
        _bus.AddListener("match", _ =>
        {
            _calls.Add("depth " + depth);
            // Compares the old value and then increments: 0 and 1 raise again, 2 does not. That
            // gives three nested dispatches, each with its own log line.
            if (depth++ < 2) Raise("match");
        });

        Raise("match");

        Assert.Equal(["depth 0", "depth 1", "depth 2"], _calls);
        Assert.Equal(3, BusLines.Count);
    }

    [Fact]
    public void The_log_names_the_object_that_carries_the_raising_component()
    {
        // The object's name differs from the component's type, so the log line shows which of the
        // two the bus uses.
        var score = new SceneObject("Score Manager").AddComponent<Raiser>();

        _bus.CallEvent(new EventParameterInt("score", score, 0));

        Assert.Equal([LogLine("score", "Score Manager", 0)], BusLines);
    }

    [Fact]
    public void The_match_payload_carries_its_bonding_type_and_pieces()
    {
        var pieces = new List<Shape>
        {
            new SceneObject("piece a").AddComponent<Shape>(),
            new SceneObject("piece b").AddComponent<Shape>(),
        };
        // The cast in the handler gives null for any other payload type, which the null check
        // below would report.
        BondEventParameters? heard = null;
        _bus.AddListener("match", p => heard = p as BondEventParameters);

        _bus.CallEvent(new BondEventParameters("match", _board, pieces, Bonding.Ionic));

        Assert.NotNull(heard);
        Assert.Equal(Bonding.Ionic, heard!.bondingType);
        // Compares references: the payload hands over the caller's list itself, not a copy.
        Assert.Same(pieces, heard.shapes);
        Assert.Same(_board, heard.callOrigin);
    }

    [Fact]
    public void A_payload_reads_as_its_id_and_origin()
    {
        var payload = new EventParameterInt("swapUpdate", _board, 3);

        // The origin's object name appears on both the GameObject and the Script line; the integer
        // value is not part of the text.
        Assert.Equal("ID: swapUpdate\nGameObject: Board\nScript: Board", payload.ToString());
    }

    [Fact]
    public void A_payload_needs_an_id_and_an_origin()
    {
        // One argument is null at a time, so the parameter name in the exception shows which check
        // fired.
        Assert.Equal("eventId", Assert.Throws<ArgumentNullException>(() => new EventParameters(null!, _board)).ParamName);
        Assert.Equal("callOrigin", Assert.Throws<ArgumentNullException>(() => new EventParameters("match", null!)).ParamName);
    }
}
