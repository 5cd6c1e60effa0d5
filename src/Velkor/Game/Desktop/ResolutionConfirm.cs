namespace Velkor;

/// <summary>
/// The prompt after a new resolution: the window takes the size at once, and the player has
/// <see cref="Seconds"/> to keep it. Revert, back, leaving the view or no answer at all puts the
/// window back to the size it had; only a kept size is stored.
/// </summary>
public sealed class ResolutionConfirm : Behaviour
{
    public const float Seconds = 10f;

    public Text? countdown;
    public Button? keep, revert;
    /// <summary>Focused again once the prompt closes.</summary>
    public Selectable? returnFocus;

    /// <summary>Raised with the size the window went back to.</summary>
    public event Action<(int width, int height)>? reverted;

    public (int width, int height) previous, chosen;
    public bool pending;
    public float remaining;

    [NonSerialized] private int _shownSeconds = -1;

    // One text per whole second, made once, so the count-down allocates nothing.
    private static readonly string[] CountdownTexts = MakeCountdownTexts();

    private static string[] MakeCountdownTexts()
    {
        var texts = new string[(int)Seconds + 1];
        for (int s = 0; s < texts.Length; s++) texts[s] = "Going back in " + s.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        return texts;
    }

    public void Begin((int width, int height) from, (int width, int height) to)
    {
        // A second choice while the first is unanswered still goes back to the size before both.
        if (!pending) previous = from;
        chosen = to;
        pending = true;
        remaining = Seconds;
        _shownSeconds = -1;
        DisplaySettings.SetWindowSize(to.width, to.height);
        gameObject.SetActive(true);
        ShowCountdown();
        keep?.Select();
    }

    public void Keep()
    {
        if (!pending) return;
        pending = false;
        PlayerPrefs.SetString(DesktopSettings.ResolutionKey, DesktopSettings.ResolutionText(chosen));
        Close();
    }

    public void Revert()
    {
        if (!pending) return;
        pending = false;
        DisplaySettings.SetWindowSize(previous.width, previous.height);
        Close();
        reverted?.Invoke(previous);
    }

    private void Close()
    {
        bool shown = gameObject.activeInHierarchy;
        gameObject.SetActive(false);
        if (shown && returnFocus != null && returnFocus.gameObject.activeInHierarchy) returnFocus.Select();
    }

    public override void Update()
    {
        if (!pending) return;
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0f)
        {
            Revert();
            return;
        }
        ShowCountdown();
        // The prompt holds the focus: a click on the dimmed view behind must not move it there.
        var selected = EventSystem.current?.currentSelectedGameObject;
        bool onPrompt = selected != null && ((keep != null && selected == keep.gameObject) || (revert != null && selected == revert.gameObject));
        if (!onPrompt) keep?.Select();
    }

    // Leaving the view while the question stands counts as no answer.
    public override void OnDisable() => Revert();

    private void ShowCountdown()
    {
        int s = Math.Clamp((int)MathF.Ceiling(remaining), 0, CountdownTexts.Length - 1);
        if (s == _shownSeconds || countdown == null) return;
        _shownSeconds = s;
        countdown.text = CountdownTexts[s];
    }
}
