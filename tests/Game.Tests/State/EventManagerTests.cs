/*
 * Exercises the string-keyed event bus: registration, removal, raising with zero to four
 * arguments, and the exact texts of its signature errors. Listeners append to a shared call list,
 * and each test compares that list, so both the order and the number of calls are checked. The bus
 * is a process-wide singleton reached through EventDispatcher; the fixture resets it around each
 * test and captures the log lines that a failing listener produces.
 */
using Bulwark.State;
using Engine.Logging;

namespace Game.Tests.State;

public sealed class EventManagerTests : IDisposable
{
    private const string Money = EventStringEnum.OnMoneyNumChanged;

    /// <summary>
    /// xUnit builds a new instance of the class per test, so this initializer gives every test a
    /// fresh bus before its body runs. Bus looks the manager up on each use and so follows the
    /// reset.
    /// </summary>
    private readonly StateFixture _state = new();
    private readonly List<string> _calls = [];

    private static EventManager Bus => StateFixture.Bus;

    public void Dispose() => _state.Dispose();

    [Fact]
    public void The_dispatcher_hands_out_one_manager()
    {
        Assert.Same(EventDispatcher.GetInstance(), EventDispatcher.instacne);
        Assert.Same(Bus, EventDispatcher.GetInstance().GetEventManagerInstance);
        Assert.True(EventDispatcher.GetInstance().isInitEventManager);
    }

    [Fact]
    public void A_listener_registered_twice_is_called_twice_until_one_removal()
    {
        // Removal matches the delegate instance, so it is kept in a variable; a second lambda with
        // the same body would not match.
        Action<int> twice = n => _calls.Add($"twice {n}");
        Bus.AddEventListener(Money, twice);
        Bus.AddEventListener<int>(Money, n => _calls.Add($"other {n}"));
        Bus.AddEventListener(Money, twice);

        Bus.TriggerEvent(Money, 1);
        Bus.RemoveEventListener(Money, twice);
        Bus.TriggerEvent(Money, 2);

        // One removal drops one registration, and it is the later one: the second raise still
        // calls "twice" before "other". Had the first registration gone, "other 2" would come
        // first.
        Assert.Equal(["twice 1", "other 1", "twice 1", "twice 2", "other 2"], _calls);
    }

    [Fact]
    public void An_emptied_name_takes_another_signature_but_a_used_one_does_not()
    {
        // The signature is bound to the name only while a listener is registered. Once the int
        // listener is removed, the same name accepts a string listener.
        Action<int> intListener = _ => { };
        Bus.AddEventListener(Money, intListener);

        var refused = Assert.Throws<EventBusException>(() => Bus.AddEventListener<string>(Money, s => _calls.Add(s)));
        Assert.Equal(
            "trying to add incorrect eventCode Is ON_MONEYNUM_CHANGED  need Listener eventCode Is System.Action`1[System.Int32] , given listener eventCode Is System.Action`1[System.String].",
            refused.Message);
        // The refused add must leave the list as it was, with the int listener alone in it.
        Assert.Single(Bus.EventDict[Money]);

        Bus.RemoveEventListener(Money, intListener);
        Bus.AddEventListener<string>(Money, s => _calls.Add(s));
        Bus.TriggerEvent(Money, "now strings");

        Assert.Equal(["now strings"], _calls);
    }

    [Fact]
    public void Removing_with_another_signature_fails_with_its_text()
    {
        Bus.AddEventListener<int>(Money, _ => { });

        var refused = Assert.Throws<EventBusException>(() => Bus.RemoveEventListener(Money, () => { }));

        Assert.Equal(
            "trying to remove incorrect eventCode Is ON_MONEYNUM_CHANGED  need Listener eventCode Is System.Action`1[System.Int32] , given listener eventCode Is System.Action.",
            refused.Message);
        Assert.Single(Bus.EventDict[Money]);
    }

    /// <summary>
    /// Covers four harmless removals: a name never seen, an entry already emptied (even with a
    /// different signature), and a delegate that is not in the list. Raising an unknown name is
    /// silent too, and neither call creates an entry for it.
    /// </summary>
    [Fact]
    public void Removing_what_is_not_there_does_nothing()
    {
        Action listener = () => _calls.Add("x");
        Bus.RemoveEventListener("never", listener);
        Bus.AddEventListener("name", listener);
        Bus.RemoveEventListener("name", listener);
        Bus.RemoveEventListener<float>("name", _ => { });
        Bus.AddEventListener("name", listener);
        // This lambda has the right signature but is another instance, so the registered listener
        // stays and is the one call recorded below.
        Bus.RemoveEventListener("name", () => { });
        Bus.TriggerEvent("never");

        Bus.TriggerEvent("name");

        Assert.Equal(["x"], _calls);
        Assert.False(Bus.IsContainsEvent("never"));
    }

    [Fact]
    public void A_float_raised_at_an_int_listener_fails_and_calls_nothing()
    {
        Bus.AddEventListener<int>(Money, n => _calls.Add($"{n}"));

        // The int listener could not take 2.5 without a conversion; the bus checks the type and
        // throws before calling anything, so the list stays empty.
        var error = Assert.Throws<EventBusException>(() => Bus.TriggerEvent(Money, 2.5f));

        Assert.Equal(
            "triggerEvnet ON_MONEYNUM_CHANGED error : eventCode of parameters are not match. Needed type System.Action`1[System.Int32], given p1 type System.Single.",
            error.Message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void The_listener_type_must_match_exactly()
    {
        // Action<object> would accept a string through variance; the bus still refuses it.
        Bus.AddEventListener<object>("obj", o => _calls.Add($"{o}"));

        Assert.Throws<EventBusException>(() => Bus.TriggerEvent("obj", "text"));
        Assert.Empty(_calls);
    }

    /// <summary>
    /// The expected texts are compared character for character, irregular spacing included. With no
    /// arguments the message names no types, and a four-argument raise gives the same text as a
    /// three-argument one.
    /// </summary>
    [Theory]
    [InlineData(0, "triggerEvnet e error : eventCode of parameters are not match.")]
    [InlineData(2, "triggerEvnet e error : eventCode of parameters are not match. Needed typeSystem.Action`1[System.Int32], given p1 p2 type [System.Int32], [typeSystem.String].")]
    [InlineData(3, "triggerEvnet e error : eventCode of parameters are not match. Needed typeSystem.Action`1[System.Int32], given p1 p2 p3 type [System.Int32], [typeSystem.String],[4].")]
    [InlineData(4, "triggerEvnet e error : eventCode of parameters are not match. Needed typeSystem.Action`1[System.Int32], given p1 p2 p3 type [System.Int32], [typeSystem.String],[4].")]
    public void Raising_with_the_wrong_arity_fails_with_its_text(int arity, string text)
    {
        Bus.AddEventListener<int>("e", _ => _calls.Add("called"));

        Action raise = arity switch
        {
            0 => () => Bus.TriggerEvent("e"),
            2 => () => Bus.TriggerEvent("e", 1, "b"),
            3 => () => Bus.TriggerEvent("e", 1, "b", 3f),
            _ => () => Bus.TriggerEvent("e", 1, "b", 3f, true),
        };

        Assert.Equal(text, Assert.Throws<EventBusException>(raise).Message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Every_arity_reaches_its_listeners_with_the_arguments()
    {
        Bus.AddEventListener("zero", () => _calls.Add("0"));
        Bus.AddEventListener<string, int, bool>(EventStringEnum.OnChooseMap, (name, index, locked) => _calls.Add($"{name} {index} {locked}"));
        Bus.AddEventListener<string, float>("two", (s, f) => _calls.Add($"{s} {f}"));
        // The four-argument listener is placed directly in the dictionary, so this case checks
        // raising alone and not registration.
        Bus.EventDict["four"] = [new Action<int, int, int, int>((a, b, c, d) => _calls.Add($"{a + b + c + d}"))];

        Bus.TriggerEvent("zero");
        Bus.TriggerEvent(EventStringEnum.OnChooseMap, "N_ChooseMapBtn2", 2, false);
        Bus.TriggerEvent("two", "x", 0.5f);
        Bus.TriggerEvent("four", 1, 2, 3, 4);

        Assert.Equal(["0", "N_ChooseMapBtn2 2 False", "x 0.5", "10"], _calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_run()
    {
        Bus.AddEventListener(EventStringEnum.OnVolumeChanged, () => _calls.Add("first"));
        Bus.AddEventListener(EventStringEnum.OnVolumeChanged, () => throw new InvalidOperationException("speaker gone"));
        Bus.AddEventListener(EventStringEnum.OnVolumeChanged, () => _calls.Add("third"));

        // The exception must not reach the raiser: the call returns normally, the third listener
        // still runs, and the error is logged once with the exception type, its message and a
        // stack trace.
        Bus.TriggerEvent(EventStringEnum.OnVolumeChanged);

        Assert.Equal(["first", "third"], _calls);
        (LogLevel level, string message) = Assert.Single(_state.LogLines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("System.InvalidOperationException: speaker gone", message);
        Assert.Contains(" at ", message);
    }

    /// <summary>
    /// IsContainsEvent tells whether the name has an entry, not whether anyone listens, so it stays
    /// true after the last removal.
    /// </summary>
    [Fact]
    public void An_entry_outlives_its_listeners_until_Clear()
    {
        Action listener = () => { };
        Bus.AddEventListener(EventStringEnum.OnMusicChanged, listener);
        Bus.RemoveEventListener(EventStringEnum.OnMusicChanged, listener);

        Assert.True(Bus.IsContainsEvent(EventStringEnum.OnMusicChanged));

        Bus.Clear();
        Assert.False(Bus.IsContainsEvent(EventStringEnum.OnMusicChanged));
    }

    [Fact]
    public void Changes_made_while_raising_count_from_the_next_raise()
    {
        Action late = () => _calls.Add("late");
        Action second = () => _calls.Add("second");
        // Declared before it is assigned because the lambda refers to itself in order to
        // unregister.
        Action? once = null;
        once = () =>
        {
            _calls.Add("once");
            Bus.RemoveEventListener(EventStringEnum.OnLeaveUI, once!);
            Bus.RemoveEventListener(EventStringEnum.OnLeaveUI, second);
            Bus.AddEventListener(EventStringEnum.OnLeaveUI, late);
        };
        Bus.AddEventListener(EventStringEnum.OnLeaveUI, once);
        Bus.AddEventListener(EventStringEnum.OnLeaveUI, second);

        Bus.TriggerEvent(EventStringEnum.OnLeaveUI);
        Bus.TriggerEvent(EventStringEnum.OnLeaveUI);

        // The first raise works from the listeners present when it began, so "second" still runs
        // after its removal and "late" does not run yet. The second raise finds "late" alone.
        Assert.Equal(["once", "second", "late"], _calls);
    }
}
