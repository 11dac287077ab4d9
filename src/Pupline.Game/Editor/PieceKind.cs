namespace Pupline.Game.Editor;

/// <summary>What a piece of a level is to the editor: where it goes, how it is laid and how much road it takes.</summary>
public enum PieceKind
{
    Food,
    Hazard,
    MovingSaw,
    Tutorial,
    Hole,
    SideSwitch,
    Bridge,
    SlopeUp,
    SlopeDown,
    Road,
    Finish,
    Stretch,
    Prop,
}
