namespace Velkor.Tests.Race;

/// <summary>Answers the questions a race scene asks before its start: no video, help read.</summary>
internal static class StartQuestions
{
    /// <summary>Runs frames, answering the nitro offer and the help, until the count-down is running.</summary>
    public static bool AnswerUntilCounting(HeadlessHost host, int maxFrames = 400)
    {
        for (int k = 0; k < maxFrames; k++)
        {
            Answer();
            var rm = RaceManager.instance;
            if (rm != null && rm._raceState != RaceState.StartingGrid) return true;
            host.Step(0.02f);
        }
        return false;
    }

    /// <summary>Answers whichever of the two questions is on screen now.</summary>
    public static void Answer()
    {
        var ui = RaceUI.instance;
        if (ui?.WatchVideoPanel is { activeInHierarchy: true }) ui.WatchVideoToGetFullNitro_NoBtnClicked();
        if (ui?.HelpPopups is { activeInHierarchy: true }) ui.HelpPopup_ContinueBtnClicked();
    }
}
