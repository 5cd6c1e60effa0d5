using Velkor.Content.Menu;

namespace Velkor.Content.Startup;

/// <summary>
/// The start-up screen's work: one loading step of what the menu needs per frame, the bar and its
/// caption following the steps done, and the hop to the menu 5.5 s after the screen opened — later
/// only if loading is still going on, so the menu never opens half made.
/// </summary>
public sealed class StartupScreen : Behaviour
{
    public const float HopDelay = 5.5f;

    public Image? bar;
    public Text? caption;
    public int stepsDone;
    public int stepCount;
    public bool hopDue;

    private IEnumerator<(string label, Action step)>? _steps;
    private bool _finished;

    public float progress => stepCount == 0 ? 1f : (float)stepsDone / stepCount;

    public bool loaded => _finished;

    private float _startedAt;

    public override void Start()
    {
        _startedAt = Time.realtimeSinceStartup;
        var steps = new List<(string, Action)>(MenuContent.LoadingSteps());
        stepCount = steps.Count;
        _steps = steps.GetEnumerator();
        Invoke(nameof(Hop), HopDelay);
    }

    public override void Update()
    {
        if (!_finished && _steps != null)
        {
            if (_steps.MoveNext())
            {
                var (label, step) = _steps.Current;
                if (caption != null) caption.text = label.ToUpperInvariant() + "…";
                step();
                stepsDone++;
            }
            else
            {
                _finished = true;
                if (caption != null) caption.text = "READY";
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Menu content loaded in {Time.realtimeSinceStartup - _startedAt:0.00} s over {stepsDone} steps"));
            }
        }
        if (bar != null) bar.fillAmount += (progress - bar.fillAmount) * Math.Clamp(8f * Time.deltaTime, 0f, 1f);
        if (hopDue && _finished) GoToMenu();
    }

    private void Hop()
    {
        hopDue = true;
        if (_finished) GoToMenu();
    }

    private void GoToMenu()
    {
        hopDue = false;
        enabled = false;
        SceneManager.LoadScene(GameScenes.MenuBuildIndex);
    }
}
