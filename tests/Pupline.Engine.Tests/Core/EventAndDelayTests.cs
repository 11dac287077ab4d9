/*
 * Checks the order of event listeners and the timing of delayed calls. Most tests drive a
 * DelayedCalls by hand: they register callbacks under an owner, pass game and real time to Update,
 * and compare what the callbacks wrote into the shared calls list. The last test goes through a
 * whole engine instead, to tie a call's life to that of its owner.
 */
using Pupline.Engine.Core;
using Pupline.Engine.Tests.Support;
using Pupline.Engine.Time;

namespace Pupline.Engine.Tests.Core;

public sealed class EventAndDelayTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> calls = new();

    [Fact]
    public void Listeners_run_in_order_and_one_may_remove_itself_while_raised()
    {
        var e = new GameEvent<int>();
        // Declared before the lambda is assigned, so that the lambda can name itself when it
        // removes itself.
        Action<int>? self = null;
        self = n =>
        {
            calls.Add("self" + n);
            e.Remove(self!);
        };
        e.Add(n => calls.Add("first" + n));
        e.Add(self);
        e.Add(Record);

        // The listener removes itself in the middle of this raise, and Record behind it must still
        // run in the same one.
        e.Raise(1);
        e.Raise(2);
        e.Remove(Record);
        e.Raise(3);

        Assert.Equal(new[] { "first1", "self1", "record1", "first2", "record2", "first3" }, calls);
    }

    [Fact]
    public void A_delayed_call_is_due_exactly_at_its_time()
    {
        // The error handler rethrows, so that an exception in a callback fails the test.
        var delayed = new DelayedCalls((_, e) => throw e);
        delayed.Once(this, 0.25f, () => calls.Add("due"));

        delayed.Update(0.2499f, 0.2499f);
        Assert.Empty(calls);
        delayed.Update(0.0001f, 0.0001f);
        Assert.Equal(new[] { "due" }, calls);
        delayed.Update(1, 1);
        Assert.Single(calls);
    }

    [Fact]
    public void Registering_the_same_callback_of_the_same_owner_replaces_the_pending_call()
    {
        var delayed = new DelayedCalls((_, e) => throw e);
        delayed.Once(this, 1f, Fire);
        delayed.Update(0.5f, 0.5f);
        delayed.Once(this, 1f, Fire);

        // The clock now stands at 1.1, past the first call's time of 1.0. The replacement made at
        // 0.5 is due at 1.5, which the next 0.4 reaches.
        delayed.Update(0.6f, 0.6f);
        Assert.Empty(calls);
        delayed.Update(0.4f, 0.4f);
        Assert.Equal(new[] { "fire" }, calls);
    }

    [Fact]
    public void Game_time_calls_wait_while_time_stands_and_real_time_calls_do_not()
    {
        var delayed = new DelayedCalls((_, e) => throw e);
        delayed.Once(this, 0.5f, () => calls.Add("game"));
        delayed.Once(this, 0.5f, () => calls.Add("real"), realTime: true);

        // The first argument is game time, the second real time: here the game stands still while
        // a second passes.
        delayed.Update(0, 1);

        Assert.Equal(new[] { "real" }, calls);
    }

    [Fact]
    public void A_repeating_call_runs_at_each_interval_until_its_owner_is_cancelled()
    {
        var delayed = new DelayedCalls((_, e) => throw e);
        delayed.Repeat(this, 0.1f, 0.1f, Fire);
        for (int i = 0; i < 30; i++)
        {
            delayed.Update(1f / 60, 1f / 60);
        }

        // 30 steps of 1/60 make 0.5 s, which holds the times 0.1, 0.2, 0.3, 0.4 and 0.5.
        Assert.Equal(5, calls.Count);
        delayed.CancelAll(this);
        delayed.Update(1, 1);
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void Calls_made_again_after_others_ran_or_were_cancelled_allocate_nothing_and_each_runs_once()
    {
        // a finish schedules its show's calls each level: the calls of the level before are made over
        var delayed = new DelayedCalls((_, e) => throw e);
        // Both delegates are made once out here, because making them inside OneLevel would itself
        // allocate and spoil the count.
        Action fire = Fire;
        Action cancelled = () => calls.Add("cancelled");
        void OneLevel()
        {
            delayed.Once(this, 0.1f, fire);
            delayed.Once(this, 0.2f, cancelled);
            delayed.Cancel(this, cancelled);
            delayed.Update(0.5f, 0.5f);
        }

        // The first round may allocate and isn't measured; the next ones have to live on what it
        // left behind.
        OneLevel();
        long bytes = Allocations.Of(OneLevel);

        Assert.Equal(0, bytes);
        Assert.All(calls, call => Assert.Equal("fire", call));
        Assert.Equal(0, delayed.PendingCount);
    }

    [Fact]
    public void The_first_call_that_runs_out_is_kept_without_allocating()
    {
        // a level's first finish call runs in the middle of play: keeping it for later must not make room then
        var delayed = new DelayedCalls((_, e) => throw e);
        int fired = 0;
        delayed.Once(this, 0.1f, () => fired++);

        // One attempt only: the call runs out once, so a second try would measure an update with
        // nothing due.
        long bytes = Allocations.Of(() => delayed.Update(0.5f, 0.5f), attempts: 1);

        Assert.Equal(0, bytes);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_destroyed_component_owner_loses_its_calls()
    {
        using var content = new TempContent();
        var engine = content.Engine();
        var owner = engine.CreateNode("Owner").AddComponent<Probe>();
        engine.Delayed.Once(owner, 0.1f, Fire);

        engine.Destroy(owner.Node);
        // 20 frames are a third of a second, well past the 0.1 s at which the call would have run.
        for (int i = 0; i < 20; i++)
        {
            engine.Step(1f / 60);
        }

        Assert.Empty(calls);
    }

    private void Record(int n) => calls.Add("record" + n);

    private void Fire() => calls.Add("fire");
}
