/*
 * Exercises the static registry behind `NumberedEvents`, where listeners are registered under a
 * number and called when that number is raised. Because the registry is shared by the whole
 * process, the constructor and `Dispose` both clear it, so neither earlier listeners nor this
 * class's own leak between tests. Listeners append to `_calls`, whose exact contents and order the
 * assertions compare, while `_log` captures what a failing listener reports.
 */
using Engine.Logging;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class NumberedEventsTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly List<string> _calls = [];

    public NumberedEventsTests() => NumberedEvents.RemoveAllListeners();

    public void Dispose()
    {
        NumberedEvents.RemoveAllListeners();
        _log.Dispose();
    }

    [Fact]
    public void Listeners_of_a_number_run_in_registration_order_and_get_the_number()
    {
        NumberedEvents.AddListener(8, e => _calls.Add($"a{e.Number}"));
        NumberedEvents.AddListener(8, e => _calls.Add($"b{e.Number}"));
        NumberedEvents.AddListener(5, e => _calls.Add($"other{e.Number}"));

        NumberedEvents.Raise(8);
        NumberedEvents.Raise(3);

        Assert.Equal(["a8", "b8"], _calls);
    }

    [Fact]
    public void A_removed_listener_is_not_called_and_unknown_removals_do_nothing()
    {
        Action<NumberedEvent> listener = _ => _calls.Add("x");
        NumberedEvents.AddListener(19, listener);
        NumberedEvents.RemoveListener(19, listener);
        // The second removal finds nothing left under 19, and the next one names a number that
        // never had a listener; both must pass without throwing.
        NumberedEvents.RemoveListener(19, listener);
        NumberedEvents.RemoveListener(4, listener);

        NumberedEvents.Raise(19);

        Assert.Empty(_calls);
        Assert.False(NumberedEvents.HasListener(19));
    }

    [Fact]
    public void Changes_made_while_raising_count_from_the_next_raise()
    {
        Action<NumberedEvent> late = _ => _calls.Add("late");
        Action<NumberedEvent> second = _ => _calls.Add("second");
        // Declared before it is assigned so that the lambda can name itself when it removes
        // itself.
        Action<NumberedEvent>? first = null;
        first = _ =>
        {
            _calls.Add("first");
            NumberedEvents.RemoveListener(6, first!);
            NumberedEvents.RemoveListener(6, second);
            NumberedEvents.AddListener(6, late);
        };
        NumberedEvents.AddListener(6, first);
        NumberedEvents.AddListener(6, second);

        // The first raise still reaches `second` although `first` has just removed it, and skips
        // `late`; the second raise finds `late` alone.
        NumberedEvents.Raise(6);
        NumberedEvents.Raise(6);

        Assert.Equal(["first", "second", "late"], _calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_run()
    {
        NumberedEvents.AddListener(5, _ => throw new InvalidOperationException("boom"));
        NumberedEvents.AddListener(5, _ => _calls.Add("after"));

        NumberedEvents.Raise(5);

        Assert.Equal(["after"], _calls);
        (LogLevel level, string message) = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("boom", message);
    }
}
