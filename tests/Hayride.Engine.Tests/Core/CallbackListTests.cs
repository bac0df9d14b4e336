/*
 * Checks the callback lists through what the listeners write into _heard, so the order of its
 * entries is the order in which the callbacks ran. xUnit makes a new instance of the class for
 * each test, so _heard starts empty every time. The tests follow a list from registration through
 * calls to removal, including callbacks that throw and callbacks that change the list they are
 * called from.
 */
using Hayride.Engine.Core;
using Xunit;

namespace Hayride.Engine.Tests.Core;

public class CallbackListTests
{
    // A receiver whose operations are registered as freshly made delegates, as listeners do.
    sealed class Listener(List<string> heard, string name)
    {
        public void Hear() => heard.Add(name);
        public void HearValue(int v) => heard.Add($"{name}:{v}");
    }

    readonly List<string> _heard = new();

    [Fact]
    public void Callbacks_run_in_registration_order_and_an_equal_one_is_not_added_twice()
    {
        var list = new CallbackList();
        var a = new Listener(_heard, "a");
        var b = new Listener(_heard, "b");
        list.Register(a.Hear);
        list.Register(b.Hear);
        list.Register(a.Hear); // a fresh delegate equal to the first

        list.Call();

        Assert.Equal(new[] { "a", "b" }, _heard);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void A_freshly_made_equal_delegate_removes_the_registered_one_and_others_stay()
    {
        var list = new CallbackList<int>();
        var a = new Listener(_heard, "a");
        var a2 = new Listener(_heard, "a2");
        list.Register(a.HearValue);
        list.Register(a2.HearValue);

        // Delegates are equal when they hold the same target object and the same method, so this
        // new one matches the one registered above.
        list.Unregister(new Action<int>(a.HearValue));
        // Same method but another target object, so nothing matches and a2 must stay registered.
        list.Unregister(new Listener(_heard, "stranger").HearValue);
        list.Call(7);

        Assert.Equal(new[] { "a2:7" }, _heard);
        Assert.False(list.Contains(a.HearValue));
    }

    [Fact]
    public void Unregister_all_empties_both_kinds()
    {
        var plain = new CallbackList();
        var withValue = new CallbackList<int>();
        plain.Register(() => _heard.Add("x"));
        withValue.Register(v => _heard.Add("y"));
        plain.UnregisterAll();
        withValue.UnregisterAll();
        plain.Call();
        withValue.Call(1);
        Assert.Empty(_heard);
        Assert.Equal(0, plain.Count + withValue.Count);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        using var log = Log.Capture();
        var plain = new CallbackList();
        plain.Register(() => _heard.Add("first"));
        plain.Register(() => throw new InvalidOperationException("listener broke"));
        plain.Register(() => _heard.Add("last"));
        var withValue = new CallbackList<string>();
        withValue.Register(_ => throw new ArgumentException("payload broke"));
        withValue.Register(s => _heard.Add(s));

        // Neither call may let the exception out: if it did, the test would end here before its
        // asserts.
        plain.Call();
        withValue.Call("payload");

        Assert.Equal(new[] { "first", "last", "payload" }, _heard);
        Assert.Single(log.Lines, l => l.Contains("listener broke"));
        Assert.Single(log.Lines, l => l.Contains("payload broke"));
    }

    [Fact]
    public void Changes_made_while_calling_take_effect_from_the_next_call()
    {
        var list = new CallbackList();
        Action? late = null;
        // The lambda has to name itself to unregister, and C# does not let a lambda capture a
        // local that has no value yet, hence the null first.
        Action first = null!;
        first = () =>
        {
            _heard.Add("first");
            list.Unregister(first);
            list.Register(late!);
        };
        late = () => _heard.Add("late");
        list.Register(first);
        list.Register(() => _heard.Add("second"));

        // The first call walks [first, second] although first has already swapped itself for late.
        // The second call walks [second, late], which gives the four entries below.
        list.Call();
        list.Call();

        Assert.Equal(new[] { "first", "second", "second", "late" }, _heard);
    }

    [Fact]
    public void A_listener_list_removes_by_equal_delegate()
    {
        var list = new ListenerList<int>();
        var a = new Listener(_heard, "a");
        list.AddListener(a.HearValue);
        list.AddListener(new Listener(_heard, "b").HearValue);
        list.RemoveListener(a.HearValue);
        list.Invoke(3);
        Assert.Equal(new[] { "b:3" }, _heard);

        var plain = new ListenerList();
        plain.AddListener(a.Hear);
        plain.RemoveListener(a.Hear);
        plain.Invoke();
        Assert.Equal(0, plain.Count);
        // Still only "b:3" from the first half: the plain list added nothing.
        Assert.Single(_heard);
    }

    // The copy a call walks is reused when the list keeps its length; a change made by a callback
    // during a call, and a call made inside it, still see the list as each call found it.
    [Fact]
    public void A_list_changed_during_a_call_is_walked_as_it_stood_and_the_next_call_sees_the_change()
    {
        var list = new CallbackList();
        var a = new Listener(_heard, "a");
        var c = new Listener(_heard, "c");
        Action hearA = a.Hear, hearC = c.Hear;
        bool nested = false;
        Action swap = null!;
        swap = () =>
        {
            _heard.Add("swap");
            list.Unregister(hearA);
            list.Register(hearC);
            // Inside the nested call swap runs again, but hearA is already gone and hearC already
            // registered, so the list stays [swap, c]. The flag is never set back, so the last
            // call of the test does not recurse either.
            if (!nested) { nested = true; list.Call(); }
        };
        list.Register(hearA);
        list.Register(swap);

        list.Call();

        // The outer call walked [a, swap]; the call inside it found [swap, c] and did not recurse again.
        Assert.Equal(new[] { "a", "swap", "swap", "c" }, _heard);
        _heard.Clear();
        list.Call();
        Assert.Equal(new[] { "swap", "c" }, _heard);
    }

    [Fact]
    public void Taking_a_callback_off_and_putting_it_back_makes_no_new_copy()
    {
        var list = new CallbackList<int>();
        int sum = 0;
        Action<int> hear = v => sum += v;
        list.Register(hear);
        // This call comes before the measurement so that whatever the list allocates on first use
        // is not counted.
        list.Call(1);
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            list.Unregister(hear);
            list.Register(hear);
            list.Call(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // 1 from the call before the measurement and 100 from the loop, so the callback really was
        // back in place each time.
        Assert.Equal(101, sum);
        Assert.Equal(0, bytes);
    }
}
