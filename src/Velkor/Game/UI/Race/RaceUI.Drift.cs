using System.Collections;

namespace Velkor;

public sealed partial class RaceUI
{
    [Serializable]
    public sealed class DriftingUI
    {
        public GameObject? driftPanel;
        public Text? totalDriftPoints;
        public Text? currentDriftPoints;
        public Text? driftMultiplier;
        public Text? driftStatus;
        public Text? goldPoints;
        public Text? silverPoints;
        public Text? bronzePoints;
    }

    public DriftingUI driftUI = new();

    /// <summary>
    /// Shows a drift message on the status line for 2 s. A newer message overwrites the line; the
    /// older routine still empties it when its own time is up.
    /// </summary>
    public IEnumerator ShowDriftRaceInfo(string message, Color colour)
    {
        var line = driftUI.driftStatus;
        if (line == null) yield break;
        line.text = message;
        line.color = colour;
        yield return new WaitForSeconds(2f);
        line.text = "";
    }
}
