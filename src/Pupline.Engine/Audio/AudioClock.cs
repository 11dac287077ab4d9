namespace Pupline.Engine.Audio;

/// <summary>
/// Which time a voice follows: game time, which the time scale slows and a pause holds (the dog's sounds), or
/// real time, which goes on regardless (music and the UI's sounds).
/// </summary>
public enum AudioClock
{
    Game,
    Real,
}
