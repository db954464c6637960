/*
 * Checks the static EventManager: the order in which listeners run, how they are found for
 * removal, what payload they receive, and what happens when they raise events or change
 * subscriptions during a dispatch. Most tests add named listeners through Subscribe and read the
 * order back through Raise, which returns the names of those called, separated by spaces. The
 * subscriptions are shared by the whole process, so they are reset before and after each test. A
 * seeded random run compares the manager with a simple list, and further tests cover allocations
 * and the numbers of the event identifiers.
 */
using System.Numerics;
using Roomward.Game;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Manager;

public sealed class EventManagerTests : IDisposable
{
    private const EventID Id = EventID.ROOM_PLAY;
    /// <summary>
    /// Shared by the listeners of a test, so that it holds their names in the order they were
    /// called.
    /// </summary>
    private readonly List<string> calls = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one and removes what
    /// earlier code left in the static state.
    /// </summary>
    public EventManagerTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    /// <summary>A listener with an owner, so that handlers of the same method on different owners can be told apart.</summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public string Name { get; } = name;
        /// <summary>
        /// Runs after the name is recorded, which lets a test change the subscriptions from inside
        /// a dispatch.
        /// </summary>
        public Action<Listener>? OnCall { get; set; }

        public void On(EventData data)
        {
            calls.Add(Name);
            OnCall?.Invoke(this);
        }
    }

    /// <summary>
    /// Hands back the listener because removal needs its owner: a caller passes listener.On to take
    /// the entry out again.
    /// </summary>
    private Listener Subscribe(string name, int priority = EventManager.DefaultPriority)
    {
        var listener = new Listener(name, calls);
        EventManager.AddListener(Id, listener.On, priority);
        return listener;
    }

    /// <summary>
    /// Clears the names first, so the result covers this dispatch alone; it is an empty string when
    /// nobody was called.
    /// </summary>
    private string Raise()
    {
        calls.Clear();
        EventManager.TriggerEvent(Id);
        return string.Join(" ", calls);
    }

    /// <summary>
    /// In the last case the second 0 passes the earlier 0 but stops before -5, the first strictly
    /// lower one, and 7 goes to the front. That gives 2 0 3 1.
    /// </summary>
    [Theory]
    [InlineData("50 50 100", "2 0 1")]           // a higher one added later goes first; the equal ones keep their order
    [InlineData("100 50", "0 1")]                 // a lower one added later goes after
    [InlineData("50 50 50", "0 1 2")]             // equal priorities run in subscription order
    [InlineData("10 100 50 100 10", "1 3 2 0 4")] // each goes before the first strictly lower one
    [InlineData("0 -5 7 0", "2 0 3 1")]
    public void Listeners_run_by_priority_then_subscription_order(string priorities, string expected)
    {
        var list = priorities.Split(' ').Select(int.Parse).ToArray();
        // Each listener is named after its position in the subscription order, which is what the
        // expected strings list.
        for (int i = 0; i < list.Length; i++) Subscribe(i.ToString(), list[i]);
        Assert.Equal(expected, Raise());
    }

    [Fact]
    public void The_default_priority_is_fifty()
    {
        var listener = new Listener("default", calls);
        Subscribe("49", 49);
        Subscribe("51", 51);
        // Added without a priority, it must land between 51 and 49 and before the explicit 50 that
        // follows. Only a default of exactly 50 does both.
        EventManager.AddListener(Id, listener.On);
        Subscribe("50", 50);
        Assert.Equal("51 default 50 49", Raise());
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_removing_it_takes_only_the_first_entry()
    {
        var twice = new Listener("H", calls);
        EventManager.AddListener(Id, twice.On, 100);
        Subscribe("X", 50);
        EventManager.AddListener(Id, twice.On, 10);
        Assert.Equal("H X H", Raise());

        // Removal takes no priority. The entry at 100 comes first and goes, so the remaining H, at
        // 10, now runs after X.
        EventManager.RemoveListener(Id, twice.On);
        Assert.Equal("X H", Raise());
        Assert.Equal(2, EventManager.ListenerCount(Id));
    }

    [Fact]
    public void Removal_finds_the_handler_by_owner_and_method()
    {
        // The stranger made below is also named "a", so a match by name or method alone would
        // wrongly remove this one.
        var a = Subscribe("a");
        var b = Subscribe("b");

        // Same method, another owner: nothing goes.
        EventManager.RemoveListener(Id, new Listener("a", calls).On);
        // A handler that was never added: nothing goes.
        EventManager.RemoveListener(Id, _ => { });
        Assert.Equal("a b", Raise());

        // A delegate made afresh from the same owner and method finds the entry.
        EventManager.RemoveListener(Id, new Action<EventData>(a.On));
        Assert.Equal("b", Raise());

        EventManager.RemoveListener(Id, b.On);
        Assert.Equal("", Raise());
        // The list of the event stays, empty.
        Assert.True(EventManager.HasList(Id));
        Assert.Equal(0, EventManager.ListenerCount(Id));
    }

    /// <summary>
    /// Removal must not create a list as a side effect, which HasList would show.
    /// </summary>
    [Fact]
    public void Removing_from_an_event_nobody_listens_to_does_nothing()
    {
        EventManager.RemoveListener(EventID.ROOM_FINISH, new Listener("x", calls).On);
        Assert.False(EventManager.HasList(EventID.ROOM_FINISH));
    }

    [Fact]
    public void Raising_an_event_without_listeners_does_nothing()
    {
        Subscribe("other");
        var seen = new List<EventID>();
        // The Raised hook is told about an event even when no listener exists for it.
        EventManager.Raised = (id, _) => seen.Add(id);
        EventManager.TriggerEvent(EventID.UI_CURTAIN_DESTROY);
        Assert.Empty(calls);
        Assert.Equal([EventID.UI_CURTAIN_DESTROY], seen);
    }

    [Fact]
    public void Each_handler_gets_the_payload_it_was_raised_with()
    {
        var received = new List<EventData>();
        // The list's own Add method is the handler, so the payloads are collected in the order
        // they were raised.
        EventManager.AddListener(Id, received.Add);
        var item = new object();
        EventManager.TriggerEvent(Id);
        EventManager.TriggerEvent(Id, true);
        EventManager.TriggerEvent(Id, 7);
        EventManager.TriggerEvent(Id, "tip");
        EventManager.TriggerEvent(Id, new Vector2(1.5f, -2f));
        EventManager.TriggerEvent(Id, EventData.FromReference(item));

        Assert.Equal(6, received.Count);
        Assert.True(received[0].IsNone);
        Assert.False(received[0].IsTrue);
        Assert.True(received[1].Bool);
        Assert.Equal(7, received[2].Int);
        Assert.Equal("tip", received[3].String);
        Assert.Equal(new Vector2(1.5f, -2f), received[4].Vector);
        Assert.Same(item, received[5].As<object>());
        // Reading a payload as another kind throws instead of converting: the integer 7 is not
        // taken for true.
        Assert.Throws<InvalidOperationException>(() => received[2].Bool);
    }

    /// <summary>
    /// Dispatch is depth-first. The raise with 2 runs finish-a and finish-b to their ends before
    /// finish-a continues with 1, and only then does finish-b see 1. The nesting stops there
    /// because the handler raises again only for the value 1.
    /// </summary>
    [Fact]
    public void A_nested_raise_completes_before_the_outer_dispatch_goes_on()
    {
        var log = new List<string>();
        EventManager.AddListener(EventID.ROOM_FINISH, d =>
        {
            log.Add($"finish-a {d}");
            EventManager.TriggerEvent(EventID.ROOM_LOAD, 3);
            // The same event again, one level deeper.
            if (d.Int == 1) EventManager.TriggerEvent(EventID.ROOM_FINISH, 2);
            log.Add($"finish-a end {d}");
        });
        EventManager.AddListener(EventID.ROOM_FINISH, d => log.Add($"finish-b {d}"));
        EventManager.AddListener(EventID.ROOM_LOAD, d => log.Add($"load {d}"));

        EventManager.TriggerEvent(EventID.ROOM_FINISH, 1);

        Assert.Equal([
            "finish-a 1", "load 3",
            "finish-a 2", "load 3", "finish-a end 2", "finish-b 2",
            "finish-a end 1", "finish-b 1"], log);
    }

    // Four listeners A B C D of equal priority; B changes the subscriptions the first time it is called.
    [Theory]
    [InlineData("remove C", "A B D", "A B D")]
    [InlineData("remove B", "A B C D", "A C D")]
    [InlineData("remove A", "A B C D", "B C D")]
    [InlineData("remove A, remove D", "A B C", "B C")]
    [InlineData("add E 50", "A B C D", "A B C D E")]
    [InlineData("add E 100", "A B C D", "E A B C D")]
    [InlineData("remove C, add C 50", "A B D", "A B D C")]
    [InlineData("add E 50, remove E", "A B C D", "A B C D")]
    public void Changing_the_listeners_during_a_dispatch_keeps_it_well_defined(string changes, string first, string second)
    {
        // A removal takes effect at once for a listener still waiting its turn: C is skipped. An
        // addition waits for the next dispatch, even E at priority 100, and C when removed and
        // added again counts as new and goes last.
        var listeners = new[] { "A", "B", "C", "D" }.ToDictionary(n => n, n => Subscribe(n));
        var done = false;
        listeners["B"].OnCall = _ =>
        {
            // The changes are made once only; the second dispatch must show their result without
            // altering it.
            if (done) return;
            done = true;
            foreach (var change in changes.Split(", "))
            {
                var words = change.Split(' ');
                // E is not among the four, so it is created when first named and kept, which lets
                // a later "remove E" refer to the same owner.
                if (!listeners.TryGetValue(words[1], out var target)) listeners[words[1]] = target = new Listener(words[1], calls);
                if (words[0] == "add") EventManager.AddListener(Id, target.On, int.Parse(words[2]));
                else EventManager.RemoveListener(Id, target.On);
            }
        };

        Assert.Equal(first, Raise());
        Assert.Equal(second, Raise());
        // Counts the live entries, so a listener removed during a dispatch must no longer be
        // included.
        Assert.Equal(second.Split(' ').Length, EventManager.ListenerCount(Id));
    }

    /// <summary>
    /// Thousands of seeded adds and removals (repeated handlers, three priorities, so that entries are inserted in the
    /// middle, blanked and compacted) against a plain list kept in the documented order: after each, the dispatch
    /// order and the count agree.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Any_run_of_adds_and_removals_keeps_the_order_of_a_plain_list(int seed)
    {
        // The seed makes the sequence repeatable, so a failing case fails again in the same way.
        var random = new Random(seed);
        var owners = Enumerable.Range(0, 12).Select(i => new Listener(i.ToString(), calls)).ToArray();
        var model = new List<(Listener Owner, int Priority)>();
        for (int op = 0; op < 3000; op++)
        {
            var owner = owners[random.Next(owners.Length)];
            // Two operations in three add, so the list tends to grow; an empty model forces an
            // addition.
            if (random.Next(3) > 0 || model.Count == 0)
            {
                var priority = new[] { 10, 50, 100 }[random.Next(3)];
                EventManager.AddListener(Id, owner.On, priority);
                // Restates the ordering rule: insert before the first strictly lower priority, or
                // append when there is none (-1). With 100 50 10, a new 50 goes in at index 2.
                var at = model.FindIndex(m => m.Priority < priority);
                model.Insert(at < 0 ? model.Count : at, (owner, priority));
            }
            else
            {
                EventManager.RemoveListener(Id, owner.On);
                // With repeated owners the first entry in dispatch order goes. An owner without
                // entries gives -1, and then neither side changes.
                var at = model.FindIndex(m => m.Owner == owner);
                if (at >= 0) model.RemoveAt(at);
            }
            Assert.Equal(model.Count, EventManager.ListenerCount(Id));
            // Raising only at every seventh step lets several changes pile up between dispatches,
            // while the count is compared after each one.
            if (op % 7 == 0) Assert.Equal(string.Join(" ", model.Select(m => m.Owner.Name)), Raise());
        }
    }

    private sealed class Counter
    {
        public long Sum;
        /// <summary>
        /// The kind selects the accessor, as asking for the wrong one throws. Reading the value
        /// also keeps the handler's own use of the payload within the measurement.
        /// </summary>
        public void Add(EventData data) => Sum += data.Kind switch
        {
            EventData.PayloadKind.Bool => data.Bool ? 1 : 0,
            EventData.PayloadKind.Int => data.Int,
            EventData.PayloadKind.Vector => (long)data.Vector.X,
            _ => 1,
        };
    }

    [Fact]
    public void Raising_booleans_integers_and_vectors_allocates_nothing()
    {
        var counters = new[] { new Counter(), new Counter(), new Counter() };
        foreach (var c in counters) EventManager.AddListener(Id, c.Add);
        // Gives a second event a listener, so that the run covers more than one list.
        EventManager.AddListener(EventID.ROOM_LOAD, counters[0].Add, 80);

        // A static local function cannot capture variables, so the measured loop brings no closure
        // of its own.
        static void RaiseMany(int times)
        {
            for (int i = 0; i < times; i++)
            {
                EventManager.TriggerEvent(Id, true);
                EventManager.TriggerEvent(Id, i);
                EventManager.TriggerEvent(Id, new Vector2(i, 1));
                EventManager.TriggerEvent(Id);
                EventManager.TriggerEvent(EventID.ROOM_LOAD, i);
                // Nobody listens to this one, which covers the path without a list.
                EventManager.TriggerEvent(EventID.UI_CURTAIN_DESTROY, false);
            }
        }

        // A warm-up, so that one-time costs of the first calls fall outside the measured run.
        RaiseMany(1000);
        var allocated = Roomward.Testing.Allocations.OfSteady(() => RaiseMany(20_000));

        Assert.Equal(0, allocated);
        // Guards against an empty success: zero allocations mean little unless the handlers really
        // ran.
        Assert.True(counters[1].Sum > 0);
    }

    /// <summary>
    /// Pins samples from across the enum. The numbers do not follow the names' numbering throughout
    /// (ROOM_COLOR21 is 1290, ROOM_POSITION20 is 1279), so a new member that shifts implicit values
    /// would show up here.
    /// </summary>
    [Theory]
    [InlineData(EventID.NONE, 0)]
    [InlineData(EventID.AUDIO_MUSIC_RANDOM, 10)]
    [InlineData(EventID.UI_SOUND_BUTTON, 900)]
    [InlineData(EventID.ROOM_LOAD, 1002)]
    [InlineData(EventID.ROOM_DOOR03_OPEN, 1032)]
    [InlineData(EventID.ROOM_COLOR11, 1230)]
    [InlineData(EventID.ROOM_COLOR21, 1290)]
    [InlineData(EventID.ROOM_POSITION20, 1279)]
    [InlineData(EventID.ROOM_TRIGGER08_UNACTIVE, 1307)]
    [InlineData(EventID.ROOM_COLLIDER01_DISABLE, 1255)]
    public void Event_identifiers_keep_their_numbers(EventID id, int number) => Assert.Equal(number, (int)id);

    [Fact]
    public void There_are_190_event_identifiers_all_with_distinct_numbers()
    {
        // The game's 189, and the desktop's controls screen.
        var names = Enum.GetNames<EventID>();
        // Enum.GetNames lists two names that share a number separately, so parsing each one and
        // counting distinct values reveals a number used twice.
        var numbers = names.Select(n => (int)Enum.Parse<EventID>(n)).ToList();
        Assert.Equal(190, names.Length);
        Assert.Equal(190, numbers.Distinct().Count());
    }
}
