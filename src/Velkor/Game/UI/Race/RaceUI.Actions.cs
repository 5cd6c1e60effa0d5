using System.Collections;

namespace Velkor;

// The way out of a race: the screen fades, the pause and results buttons and the menu hand-off.
public sealed partial class RaceUI
{
    public Image? screenFade;
    /// <summary>Alpha change per second of the start fade; exits fade at twice this speed.</summary>
    public float fadeSpeed = 0.5f;
    public bool fadeOnStart = true;
    public bool fadeOnExit = true;
    public string menuScene = "Menu";
    /// <summary>The store page listing the maker's other games; nothing opens while it is empty.</summary>
    public string moreGamesAddress = "";

    /// <summary>Clears the overlay from opaque; an overlay already showing is left as it is.</summary>
    public IEnumerator ScreenFadeOut(float speed)
    {
        var fade = screenFade;
        if (fade == null) yield break;
        var c = fade.color;
        if (c.a > 0f) yield break;
        float alpha = 1f;
        fade.color = new Color(c.r, c.g, c.b, alpha);
        fade.raycastTarget = false;
        while (alpha > 0f)
        {
            yield return null;
            alpha -= speed * Time.deltaTime;
            fade.color = new Color(c.r, c.g, c.b, MathF.Max(0f, alpha));
        }
    }

    /// <summary>Raises the overlay to opaque, then loads <paramref name="scene"/>; the scene is loaded whatever <paramref name="load"/> says.</summary>
    public IEnumerator ScreenFadeIn(float speed, bool load, string scene)
    {
        var fade = screenFade;
        if (fade == null)
        {
            SceneManager.LoadScene(scene);
            yield break;
        }
        var c = fade.color;
        float alpha = 0f;
        fade.color = new Color(c.r, c.g, c.b, alpha);
        fade.transform.SetAsLastSibling();
        // The overlay takes the pointer while it rises, so nothing below is clicked twice.
        fade.raycastTarget = true;
        while (true)
        {
            yield return null;
            alpha += speed * Time.deltaTime;
            fade.color = new Color(c.r, c.g, c.b, MathF.Min(1f, alpha));
            if (alpha >= 1f)
            {
                // A pause taken while the screen went dark must not carry a stopped clock into the next scene.
                Time.timeScale = 1f;
                SceneManager.LoadScene(scene);
                yield break;
            }
        }
    }

    /// <summary>Pause screen: the race scene again at once.</summary>
    public void Pause_RetryClicked()
    {
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        Time.timeScale = 1f;
    }

    /// <summary>Pause screen: back to the menu, which opens on vehicle selection.</summary>
    public void Pause_MenuClicked()
    {
        Time.timeScale = 1f;
        // The flag before the load: a load that runs at once must already see it.
        MenuManager.ComingForUpgrade = true;
        SceneManager.LoadScene(menuScene);
    }

    /// <summary>The race scene again, through the fade.</summary>
    public void Restart() => Leave(SceneManager.GetActiveScene().name);

    /// <summary>The menu, through the fade, its hand-off untouched.</summary>
    public void Exit() => Leave(menuScene);

    private void Leave(string scene)
    {
        if (RaceManager.instance?._raceState == RaceState.Paused) PauseResume();
        if (_leaving) return;
        if (fadeOnExit && screenFade != null)
        {
            _leaving = true;
            StartCoroutine(ScreenFadeIn(2f * fadeSpeed, true, scene));
        }
        else SceneManager.LoadScene(scene);
    }

    [NonSerialized] private bool _leaving;

    /// <summary>Results: on to the menu's vehicle selection for the next race.</summary>
    public void NextLevel()
    {
        // The menu restores the level just raced as for Retry; its level view then opens on the one after.
        MenuManager.ComingForUpgrade = true;
        MenuManager.ComingForNextLevel = true;
        SceneManager.LoadScene(menuScene);
    }

    /// <summary>Results: the retry goes through the menu, which selects the level just raced again.</summary>
    public void Trucks_RetryClicked()
    {
        MenuManager.ComingForUpgrade = true;
        SceneManager.LoadScene(menuScene);
    }

    /// <summary>Results: the menu on its main page.</summary>
    public void HomeNow()
    {
        Time.timeScale = 1f;
        MenuManager.ComingForUpgrade = false;
        // The menu opens on its main page when the flag is clear; a menu still alive is told as well.
        if (MenuManager.mee != null) MenuManager.mee.state = MenuManager.State.Main;
        SceneManager.LoadScene(menuScene);
    }

    public void MoreGames()
    {
        if (moreGamesAddress.Length > 0) Application.OpenURL(moreGamesAddress);
    }

    /// <summary>
    /// Back (Escape, the pad's B): closes whatever waits for an answer — the help, the nitro offer —
    /// resumes a paused race, or leaves the results for the menu's main page. While the player
    /// drives it does nothing, the pause key being the driver's; while the computer has the player's
    /// vehicle (a time trial's drive to the line, autoplay) nothing reads that key, so back pauses.
    /// </summary>
    public void Back()
    {
        if (HelpPopups != null && HelpPopups.activeInHierarchy)
        {
            HelpPopup_ContinueBtnClicked();
            return;
        }
        if (WatchVideoPanel != null && WatchVideoPanel.activeInHierarchy)
        {
            WatchVideoToGetFullNitro_NoBtnClicked();
            return;
        }
        var rm = RaceManager.instance;
        if (rm == null) return;
        if (rm._raceState == RaceState.Paused && !rm.PauseToggledThisFrame) PauseResume();
        else if (rm._raceState == RaceState.Racing && !rm.PauseToggledThisFrame && ComputerDrivesPlayer(rm)) PauseResume();
        // From the results or the fail screen, back is the way home.
        else if (EndScreenShown(rm)) HomeNow();
    }

    private static bool ComputerDrivesPlayer(RaceManager rm)
        => rm.mainplayer != null && rm.mainplayer.GetComponent<OpponentControl>() is { enabled: true };

    private bool EndScreenShown(RaceManager rm)
        => rm._raceState is RaceState.Complete or RaceState.KnockedOut
           && ((raceCompletePanel != null && raceCompletePanel.activeInHierarchy) || (failRacePanel != null && failRacePanel.activeInHierarchy));
}
