using System.Collections;

namespace Pupline.Game.Flow;

/// <summary>A game state run by a <see cref="StateMachine"/>: entered, stepped through its routine, left through a transition.</summary>
public interface IState
{
    /// <summary>The state's request to leave: raised with the next state and the transition.</summary>
    event EventHandler<StateBeginExitEventArgs>? OnBeginExit;

    void BeginEnter();

    void EndEnter();

    /// <summary>The state's routine; the machine advances it once per step.</summary>
    IEnumerator Execute();

    void EndExit();
}

/// <summary>How the machine goes from one state to the next: an exit routine, then an enter routine.</summary>
public interface IStateTransition
{
    IEnumerator Exit();

    IEnumerator Enter();
}

/// <summary>Something that runs states as one routine.</summary>
public interface IStateMachine
{
    IEnumerator Execute();
}

/// <summary>A state's request to leave: the state to go to (null stops the machine) and the transition.</summary>
public sealed class StateBeginExitEventArgs : EventArgs
{
    public StateBeginExitEventArgs(IState? nextState, IStateTransition? transition)
    {
        NextState = nextState;
        Transition = transition;
    }

    public IState? NextState { get; }

    public IStateTransition? Transition { get; }
}
