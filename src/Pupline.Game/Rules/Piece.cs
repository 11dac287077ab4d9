using Pupline.Engine.Audio;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Game.Autoplay;

namespace Pupline.Game.Rules;

/// <summary>
/// What a piece of the course is besides the tag its contact rule goes by: what touching it sounds like, what the
/// built-in player makes of it and which contrast rule the looks checks hold it to. It sits on the tagged node, so a
/// template says all of it in one place and a new kind of obstacle needs no code.
/// </summary>
public sealed class Piece : Component
{
    /// <summary>The sound a contact plays: a sound of the game by name, or one of the piece's own made from layers.</summary>
    public SoundPatch? sound;

    /// <summary>What the built-in player takes it for; <see cref="SightKind.None"/> it does not look at.</summary>
    public SightKind seenAs = SightKind.None;

    /// <summary>How much the built-in player weighs it against the game's own pieces: a hazard's danger, food's appeal.</summary>
    [ValueRange(0, 10)]
    public float weight = 1f;

    /// <summary>What kind of hazard it is, for the statistics of what ended a run and what cut the dog.</summary>
    public Hazard hazard = Hazard.None;

    /// <summary>How the looks checks see it against the road.</summary>
    public ContrastRule contrast = ContrastRule.None;
}
