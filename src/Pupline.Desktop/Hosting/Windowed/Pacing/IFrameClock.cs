namespace Pupline.Desktop.Hosting.Windowed.Pacing;

/// <summary>How long each drawn frame lasted: the time the window loop puts into its steps.</summary>
internal interface IFrameClock
{
    /// <summary>Whether the frames are real time, which the frame limiter then paces; a list of given times is not.</summary>
    bool IsReal { get; }

    /// <summary>Seconds since the last frame began; the first frame gets one step's worth, so the game starts at once.</summary>
    double NextFrame();
}
