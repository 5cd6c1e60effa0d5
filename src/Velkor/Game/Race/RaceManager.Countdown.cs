/*
 * Carries the race from its first state change to StartRace and the player camera, as a coroutine
 * that advances once per frame. The counter, the timer and the running flag are fields of the
 * manager, which is how concurrent runs see each other's progress.
 */
using System.Collections;
using System.Globalization;

namespace Velkor;

public sealed partial class RaceManager
{
    [NonSerialized] private readonly WaitForSeconds _oneSecond = new(1f);

    /// <summary>
    /// The count-down: enters racing at once, ticks after <paramref name="delay"/>, releases the
    /// field at "GO!". Two of these may run together; they share the counter and start the race once.
    /// </summary>
    public IEnumerator Countdown(float delay)
    {
        // A time trial leaves before the state or the music is touched.
        if (_raceType == RaceType.TimeTrial) yield break;
        SwitchRaceState(RaceState.Racing);
        var sound = SoundManager.instance;
        if (sound != null && sound.musicStart == SoundManager.MusicStart.BeforeCountdown) sound.StartMusic();

        yield return new WaitForSeconds(delay);

        startCountdown = true;
        // One above the first number shown, because a tick lowers it before display: countdownFrom
        // 3 starts at 4 and shows 3, 2, 1.
        currentCountdownTime = countdownFrom + 1;
        while (startCountdown)
        {
            countdownTimer -= Time.deltaTime;
            if (currentCountdownTime < 1)
            {
                // Cleared before StartRace so that another run's loop ends instead of starting the
                // race again.
                startCountdown = false;
                RaceUI.instance!.SetCountDownText("GO!");
                StartRace();
                CameraManager.instance!.ActivatePlayerCamera();
                yield return _oneSecond;
                RaceUI.instance!.SetCountDownText("");
                yield break;
            }
            if (countdownTimer < 0.01f)
            {
                int before = currentCountdownTime;
                currentCountdownTime--;
                countdownTimer = 1f;
                // The tick from 1 to 0 stays silent; the next frame finds a count below 1 and
                // shows "GO!".
                if (before >= 2)
                {
                    RaceUI.instance!.SetCountDownText(currentCountdownTime.ToString(CultureInfo.InvariantCulture));
                    var s = SoundManager.instance;
                    if (s != null) s.PlayDefaultSound(s.defaultSounds.countdownSound);
                }
            }
            yield return null;
        }
    }
}
