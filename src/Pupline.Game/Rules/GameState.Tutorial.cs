using Pupline.Engine.Tweens;

namespace Pupline.Game.Flow;

// Once per install the game nearly stops time where the player should lift the finger, and shows how.
public sealed partial class GameState
{
    private const float TutorialFadeSeconds = 0.5f;

    private void ReleaseFingerTutorial()
    {
        var progress = Progress;
        if (progress.ReleaseFingerTutorialTriggerCollided)
        {
            return;
        }

        progress.ReleaseFingerTutorialTriggerCollided = true;
        inReleaseFingerTutorial = true;
        TweenTimeScale(0f);
        TweenTutorialAlpha(1f);
        Events.TutorialStarted.Raise();
    }

    private void CheckReleaseHandTutorialCompleted()
    {
        if (inReleaseFingerTutorial && !increasePlayerSpeed)
        {
            StopReleaseFingerTutorial();
        }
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
