using System.Collections;

namespace Pupline.Game.Flow;

/// <summary>
/// Runs one state at a time as a resumable routine, one step per frame, and moves to the next
/// state through the transition a state names when it asks to leave. A request without a next
/// state stops the machine for good.
/// </summary>
public sealed class StateMachine : IStateMachine
{
    private IState state = null!;
    private IState? nextState;
    private IStateTransition? transition;

    public StateMachine(IState initialState)
    {
        State = initialState;
        state.EndEnter();
    }

    /// <summary>The current state.</summary>
    public IState State
    {
        get => state;
        private set
        {
            state = value;
            state.OnBeginExit += HandleStateBeginExit;
            state.BeginEnter();
        }
    }

    public IEnumerator Execute()
    {
        while (true)
        {
            var routine = state.Execute();
            while (transition == null)
            {
                if (!routine.MoveNext())
                {
                    break;
                }

                yield return routine.Current;
            }

            // the state's routine is dropped here, not disposed
            while (transition == null)
            {
                yield return null;
            }

            state.OnBeginExit -= HandleStateBeginExit;
            if (nextState == null)
            {
                yield break;
            }

            var exit = transition.Exit();
            try
            {
                while (exit.MoveNext())
                {
                    yield return exit.Current;
                }
            }
            finally
            {
                (exit as IDisposable)?.Dispose();
            }

            state.EndExit();
            State = nextState;
            nextState = null;

            // read again: a request made in the new state's BeginEnter has replaced it
            var enter = transition.Enter();
            try
            {
                while (enter.MoveNext())
                {
                    yield return enter.Current;
                }
            }
            finally
            {
                (enter as IDisposable)?.Dispose();
            }

            transition = null;
            state.EndEnter();
        }
    }

    private void HandleStateBeginExit(object? sender, StateBeginExitEventArgs args)
    {
        nextState = args.NextState;
        transition = args.Transition;
    }
}
