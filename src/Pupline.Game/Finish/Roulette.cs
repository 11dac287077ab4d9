using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Game.Finish;

/// <summary>The counting wheel over the dog at the finish; its label shows the score running up.</summary>
public sealed class Roulette : Component
{
    /// <summary>The counter the finish writes each step of the count into.</summary>
    public TextLabel? scoresText;
}
