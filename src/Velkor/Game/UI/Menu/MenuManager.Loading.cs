using System.Collections;

namespace Velkor;

// The fades between views and the race scene's load behind the loading bar.
public sealed partial class MenuManager
{
    private bool FadesOn => fadeOnStart && screenFade != null;

    /// <summary>
    /// Fades to the fade image, runs <paramref name="operation"/> and fades back. Without fades the
    /// operation runs at once; a fade asked for while one is running runs the operation at once too,
    /// so the view never lags behind the state.
    /// </summary>
    public void ScreenFadeInOut(float speed, string operation)
    {
        if (!FadesOn || screenFade!.color.a > 0f)
        {
            if (operation == nameof(UpdateUI)) UpdateUI();
            else Invoke(operation, 0f);
            return;
        }
        StartCoroutine(FadeThrough(speed, operation));
    }

    private IEnumerator FadeThrough(float speed, string operation)
    {
        var image = screenFade!;
        image.enabled = true;
        while (image.color.a < 1f)
        {
            SetAlpha(image, image.color.a + speed * Time.deltaTime);
            yield return null;
        }
        Invoke(operation, 0.01f);
        yield return new WaitForSeconds(0.3f);
        while (image.color.a > 0f)
        {
            SetAlpha(image, image.color.a - speed * Time.deltaTime);
            yield return null;
        }
    }

    public IEnumerator ScreenFadeOut(float speed)
    {
        var image = screenFade;
        if (image == null || image.color.a > 0f) yield break;
        image.enabled = true;
        SetAlpha(image, 1f);
        while (image.color.a > 0f)
        {
            yield return null;
            SetAlpha(image, image.color.a - speed * Time.deltaTime);
        }
    }

    private static void SetAlpha(Image image, float a)
    {
        var c = image.color;
        c.a = Math.Clamp(a, 0f, 1f);
        image.color = c;
        // A clear fade image must not catch the pointer.
        image.raycastTarget = c.a > 0f;
    }

    /// <summary>Loads the selected level's race scene in the background; the bar follows the load.</summary>
    public IEnumerator LoadScene()
    {
        var track = SelectedTrack;
        if (track == null) yield break;
        if (SceneManager.GetDefinition(track.sceneName) == null)
        {
            // A level naming no race scene stays in the menu rather than stopping the game.
            Log.Error($"No race scene {track.sceneName} for level {trackIndex + 1}");
            state = State.TrackSelect;
            UpdateUI();
            yield break;
        }
        async = SceneManager.LoadSceneAsync(track.sceneName);
        while (!async.isDone)
        {
            if (loadingBar != null) loadingBar.fillAmount = async.progress;
            yield return null;
        }
    }
}
