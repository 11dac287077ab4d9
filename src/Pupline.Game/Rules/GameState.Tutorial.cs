using Pupline.Engine.Tweens;
using Pupline.Game.Rules;

namespace Pupline.Game.Flow;

// Once per install the game nearly stops time where the player should lift the finger, and shows how.
public sealed partial class GameState
{
    private const float TutorialFadeSeconds = 0.5f;

    private PauseSeen? tutorialPauses;
    private bool heldThroughPause;

    private void ReleaseFingerTutorial()
    {
        var progress = Progress;
        if (progress.ReleaseFingerTutorialTriggerCollided)
        {
            return;
        }

        progress.ReleaseFingerTutorialTriggerCollided = true;
        inReleaseFingerTutorial = true;
        tutorialPauses ??= player.Node.AddComponent<PauseSeen>();
        tutorialPauses.Seen = false;
        TweenTimeScale(0f);
        TweenTutorialAlpha(1f);
        Events.TutorialStarted.Raise();
    }

    private void CheckReleaseHandTutorialCompleted()
    {
        if (inReleaseFingerTutorial && !increasePlayerSpeed && !HeldThroughPause())
        {
            StopReleaseFingerTutorial();
        }
    }

    // A pause lifts every finger, which is no lift of the player's: at the resume what counts is whether the button,
    // key or touch is really down, and while it is, the tutorial waits for the gestures to take it up again, so only
    // a lift after the resume ends it.
    private bool HeldThroughPause()
    {
        if (tutorialPauses is { Seen: true })
        {
            tutorialPauses.Seen = false;
            heldThroughPause = true;
        }

        if (heldThroughPause && (increasePlayerSpeed || Engine.Touch.DownMask == 0))
        {
            heldThroughPause = false;
        }

        return heldThroughPause;
    }

    private void StopReleaseFingerTutorial()
    {
        inReleaseFingerTutorial = false;
        TweenTimeScale(1f);
        TweenTutorialAlpha(0f);
    }

    // on real time: a tween on game time could never bring the clock back from 0
    private void TweenTimeScale(float target)
    {
        var clock = Engine.Time;
        Engine.Tweens.To(() => clock.TimeScale, scale => clock.TimeScale = scale, target, TutorialFadeSeconds).SetRealTime();
    }

    private void TweenTutorialAlpha(float target)
    {
        var group = releaseFingerTutorialCG;
        Engine.Tweens.To(() => group.Alpha, alpha => group.Alpha = alpha, target, TutorialFadeSeconds)
            .SetRealTime()
            .SetLink(group.Node);
    }
}
