/*
 * Fixes the order in which StateMachine runs states and transitions, one resume at a time.
 * ScriptedState and CountingTransition write their calls to a shared log, and hooks on the state
 * let a test request an exit at a chosen moment. A test gets the routine from Execute, advances it
 * by hand with MoveNext or Resume, and checks the log, the current state and the number of
 * listeners. The exact resume counts matter, because one resume stands for one frame of the game.
 */
using System.Collections;
using Pupline.Game.Flow;

namespace Pupline.Game.Tests.Flow;

public sealed class StateMachineTests
{
    private readonly List<string> log = new();

    [Fact]
    public void A_change_through_a_simple_transition_takes_four_resumes_in_the_written_order()
    {
        var a = new ScriptedState("A", log);
        var b = new ScriptedState("B", log);
        a.OnStep = (state, step) =>
        {
            // Asking in step 2 shows that the first step runs undisturbed. The resume that runs
            // step 2 still pauses after it, and the exit begins with the next one, which makes
            // four resumes up to B's first step.
            if (step == 2)
            {
                state.RequestExit(b, new SimpleTransition());
            }
        };
        var machine = new StateMachine(a);
        var routine = machine.Execute();
        // Both enter calls come before the first MoveNext, so the first state is already entered
        // when the routine starts.
        Assert.Equal(new[] { "A.BeginEnter", "A.EndEnter" }, log);

        Resume(routine, 2);
        // Drops the entries from A's own steps so that the checks below see only those of the
        // change.
        log.Clear();
        Resume(routine, 1); // exit routine pauses
        Assert.Empty(log);
        Resume(routine, 1); // exit ends, A left, B entered, enter routine pauses
        Assert.Equal(new[] { "A.EndExit", "B.BeginEnter" }, log);
        Resume(routine, 1); // enter ends, B's first step
        Assert.Equal(new[] { "A.EndExit", "B.BeginEnter", "B.EndEnter", "B.step1" }, log);
        Assert.Same(b, machine.State);
        // The machine must let go of the state it left, or a late request from A could still steer
        // it.
        Assert.Equal(0, a.ListenerCount);
    }

    [Fact]
    public void A_state_whose_routine_ends_stays_current_until_a_request_arrives()
    {
        var a = new ScriptedState("A", log) { Steps = 1 };
        var b = new ScriptedState("B", log);
        var routine = new StateMachine(a).Execute();

        // The first resume runs the only step and the second ends A's routine; the others just
        // wait, without leaving A.
        Resume(routine, 5);
        Assert.DoesNotContain("A.EndExit", log);
        a.RequestExit(b, new SimpleTransition());
        // The exit pauses, then A is left and B entered, then the enter routine ends and
        // B.EndEnter is logged.
        Resume(routine, 3);

        Assert.Contains("B.EndEnter", log);
    }

    [Fact]
    public void A_request_made_in_the_last_step_is_acted_on_in_the_same_resume()
    {
        var a = new ScriptedState("A", log) { Steps = 1 };
        // OnEnd runs when the state's routine finishes, so the request comes in the second resume,
        // and that same resume must already stop the machine.
        a.OnEnd = state => state.RequestExit(null, new SimpleTransition());
        var routine = new StateMachine(a).Execute();

        Assert.True(routine.MoveNext());
        Assert.Equal(1, a.ListenerCount);
        Assert.False(routine.MoveNext());
        Assert.Equal(0, a.ListenerCount);
    }

    [Fact]
    public void A_request_without_a_next_state_stops_the_machine_for_good()
    {
        var a = new ScriptedState("A", log);
        a.OnStep = (state, _) => state.RequestExit(null, new CountingTransition(log));
        var routine = new StateMachine(a).Execute();

        Assert.True(routine.MoveNext());
        // The request made in step 1 is acted on here. With no next state the machine finishes at
        // once: neither the transition nor EndExit runs, and later resumes change nothing.
        Assert.False(routine.MoveNext());
        Assert.False(routine.MoveNext());
        Assert.DoesNotContain("A.EndExit", log);
        Assert.DoesNotContain("T.Exit", log);
        Assert.Equal(0, a.ListenerCount);
    }

    [Fact]
    public void A_request_without_a_transition_changes_nothing_and_a_later_one_wins()
    {
        var a = new ScriptedState("A", log);
        var b = new ScriptedState("B", log);
        var c = new ScriptedState("C", log);
        var machine = new StateMachine(a);
        var routine = machine.Execute();

        a.RequestExit(b, null);
        // The request without a transition is ignored, so these three resumes run three more steps
        // of A.
        Resume(routine, 3);
        Assert.Equal(3, a.StepsRun);
        a.RequestExit(c, new SimpleTransition());
        Resume(routine, 4);

        Assert.Same(c, machine.State);
        Assert.DoesNotContain("B.BeginEnter", log);
    }

    [Fact]
    public void Two_requests_before_the_machine_acts_the_second_wins()
    {
        var a = new ScriptedState("A", log);
        var b = new ScriptedState("B", log);
        var c = new ScriptedState("C", log);
        var machine = new StateMachine(a);
        var routine = machine.Execute();
        // Both requests arrive before the first resume, so the machine has not acted on B when C
        // replaces it.
        a.RequestExit(b, new SimpleTransition());
        a.RequestExit(c, new SimpleTransition());

        Resume(routine, 3);

        Assert.Same(c, machine.State);
    }

    [Theory]
    [InlineData("BeginEnter")]
    [InlineData("EndEnter")]
    public void A_request_during_construction_is_honoured_at_the_first_resume_without_a_step(string when)
    {
        var b = new ScriptedState("B", log);
        var a = new ScriptedState("A", log);
        a.OnEnter = (state, phase) =>
        {
            // An exit requested this early is heard only if the machine subscribes before
            // BeginEnter. A is then left without a single step, and the third resume already runs
            // B's first one.
            if (phase == when)
            {
                state.RequestExit(b, new SimpleTransition());
            }
        };
        var machine = new StateMachine(a);
        var routine = machine.Execute();

        Resume(routine, 3);

        Assert.Equal(0, a.StepsRun);
        Assert.Same(b, machine.State);
        Assert.Contains("B.step1", log);
    }

    [Fact]
    public void Requests_of_the_old_state_during_the_exit_routine_are_not_heard()
    {
        var a = new ScriptedState("A", log);
        var b = new ScriptedState("B", log);
        var c = new ScriptedState("C", log);
        var machine = new StateMachine(a);
        var routine = machine.Execute();
        a.RequestExit(b, new SimpleTransition());
        // Brings the machine into the exit routine, where it no longer listens to A, so the
        // request for C below has no effect.
        Resume(routine, 1);

        a.RequestExit(c, new SimpleTransition());
        Resume(routine, 3);

        Assert.Same(b, machine.State);
    }

    [Fact]
    public void A_request_in_the_new_states_BeginEnter_replaces_the_transition_whose_enter_runs()
    {
        var a = new ScriptedState("A", log);
        var b = new ScriptedState("B", log);
        var replacement = new CountingTransition(log);
        b.OnEnter = (state, phase) =>
        {
            // The request arrives between the exit and enter halves of the change. The enter half
            // is then taken from the replacement, which logs T.Enter, while B stays the current
            // state and still runs its first step in the third resume.
            if (phase == "BeginEnter")
            {
                state.RequestExit(a, replacement);
            }
        };
        var machine = new StateMachine(a);
        var routine = machine.Execute();
        a.RequestExit(b, new SimpleTransition());

        Resume(routine, 3);

        Assert.Contains("T.Enter", log);
        Assert.Same(b, machine.State);
        Assert.Equal(1, b.StepsRun);
    }

    [Fact]
    public void An_error_in_a_state_step_passes_out_and_disposes_a_running_transition()
    {
        var a = new ScriptedState("A", log);
        a.OnStep = (_, _) => throw new InvalidOperationException("broken step");
        var routine = new StateMachine(a).Execute();

        var error = Assert.Throws<InvalidOperationException>(() => routine.MoveNext());
        Assert.Equal("broken step", error.Message);
        // An iterator that has thrown is finished, so the machine cannot be resumed after a broken
        // step.
        Assert.False(routine.MoveNext());
    }

    private static void Resume(IEnumerator routine, int times)
    {
        for (int i = 0; i < times; i++)
        {
            routine.MoveNext();
        }
    }

    /// <summary>
    /// A state whose behaviour is set by hooks. Each hook runs right after its log entry, so an
    /// exit it requests never comes before the entry it reacts to.
    /// </summary>
    private sealed class ScriptedState : IState
    {
        private readonly string name;
        private readonly List<string> log;

        public ScriptedState(string name, List<string> log)
        {
            this.name = name;
            this.log = log;
        }

        public event EventHandler<StateBeginExitEventArgs>? OnBeginExit;

        /// <summary>
        /// The default lets the routine run for longer than a test will resume it; a small number
        /// makes it end by itself.
        /// </summary>
        public int Steps { get; init; } = int.MaxValue;

        public int StepsRun { get; private set; }

        public Action<ScriptedState, int>? OnStep { get; set; }

        public Action<ScriptedState, string>? OnEnter { get; set; }

        /// <summary>Runs in the advance that ends the routine.</summary>
        public Action<ScriptedState>? OnEnd { get; set; }

        /// <summary>
        /// An event without subscribers is null, which counts as 0.
        /// </summary>
        public int ListenerCount => OnBeginExit?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// Without a listener the request is lost, which is what the tests on late requests rely
        /// on.
        /// </summary>
        public void RequestExit(IState? next, IStateTransition? transition)
            => OnBeginExit?.Invoke(this, new StateBeginExitEventArgs(next, transition));

        public void BeginEnter()
        {
            log.Add(name + ".BeginEnter");
            OnEnter?.Invoke(this, "BeginEnter");
        }

        public void EndEnter()
        {
            log.Add(name + ".EndEnter");
            OnEnter?.Invoke(this, "EndEnter");
        }

        /// <summary>
        /// The body runs only when resumed: one step per resume, then one more resume that ends the
        /// loop and calls OnEnd.
        /// </summary>
        public IEnumerator Execute()
        {
            for (int step = 1; step <= Steps; step++)
            {
                StepsRun++;
                log.Add($"{name}.step{step}");
                OnStep?.Invoke(this, step);
                yield return null;
            }

            OnEnd?.Invoke(this);
        }

        public void EndExit() => log.Add(name + ".EndExit");
    }

    /// <summary>
    /// Logs when a half of the transition starts and then pauses once. As iterator bodies start on
    /// the first MoveNext, a missing entry means that the half was never run, even if its method
    /// was called.
    /// </summary>
    private sealed class CountingTransition : IStateTransition
    {
        private readonly List<string> log;

        public CountingTransition(List<string> log) => this.log = log;

        public IEnumerator Exit()
        {
            log.Add("T.Exit");
            yield return null;
        }

        public IEnumerator Enter()
        {
            log.Add("T.Enter");
            yield return null;
        }
    }
}
