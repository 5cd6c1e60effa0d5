namespace Velkor.Content;

/// <summary>The race's head-up display widgets: position, lap, clocks, count-down and message line.</summary>
public static class RaceHudBuilder
{
    public static GameObject Build(RaceUI ui, Camera? minimap = null)
    {
        var canvasObject = new GameObject("RaceCanvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.scaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvasObject.AddComponent<EventSystem>();

        var panel = Panel(canvasObject.transform, "RacePanel");
        ui.racePanel = panel;
        var r = ui.racingUI;
        r.rank = Label(panel.transform, "Rank", new Vector2(0, 1), new Vector2(24, -20), 40, TextAnchor.UpperLeft);
        r.lap = Label(panel.transform, "Lap", new Vector2(0, 1), new Vector2(24, -72), 28, TextAnchor.UpperLeft);
        r.currentLapTime = Label(panel.transform, "CurrentLap", new Vector2(1, 1), new Vector2(-24, -20), 26, TextAnchor.UpperRight);
        r.previousLapTime = Label(panel.transform, "PreviousLap", new Vector2(1, 1), new Vector2(-24, -56), 22, TextAnchor.UpperRight);
        r.bestLapTime = Label(panel.transform, "BestLap", new Vector2(1, 1), new Vector2(-24, -88), 22, TextAnchor.UpperRight);
        r.totalTime = Label(panel.transform, "TotalTime", new Vector2(1, 1), new Vector2(-24, -120), 22, TextAnchor.UpperRight);
        r.raceInfo = Label(panel.transform, "RaceInfo", new Vector2(0.5f, 0.72f), Vector2.Zero, 34, TextAnchor.MiddleCenter);
        r.finishedText = Label(panel.transform, "Finished", new Vector2(0.5f, 0.6f), Vector2.Zero, 56, TextAnchor.MiddleCenter);
        r.wrongwayText = Label(panel.transform, "WrongWay", new Vector2(0.5f, 0.85f), Vector2.Zero, 40, TextAnchor.MiddleCenter);
        r.wrongwayText.color = new Color(1f, 0.3f, 0.2f);
        // The count-down sits outside the race panel so it stays up while panels switch.
        r.countdown = Label(canvasObject.transform, "Countdown", new Vector2(0.5f, 0.55f), Vector2.Zero, 120, TextAnchor.MiddleCenter);
        r.countdown.color = new Color(1f, 0.85f, 0.2f);

        ui.vehicleUI.currentSpeed = Label(panel.transform, "Speed", new Vector2(1, 0), new Vector2(-30, 70), 54, TextAnchor.UpperRight);
        ui.vehicleUI.currentGear = Label(panel.transform, "Gear", new Vector2(1, 0), new Vector2(-30, 130), 28, TextAnchor.UpperRight);
        var bar = new GameObject("NitroBar");
        bar.transform.SetParent(panel.transform, false);
        bar.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-30, 24), new Vector2(260, 14));
        var nitro = bar.AddComponent<Image>();
        nitro.type = ImageType.Filled;
        nitro.fillMethod = FillMethod.Horizontal;
        nitro.color = new Color(0.2f, 0.8f, 1f, 0.9f);
        nitro.raycastTarget = false;
        ui.vehicleUI.nitroBar = nitro;

        if (minimap?.targetTexture != null)
        {
            var map = new GameObject("Minimap");
            map.transform.SetParent(panel.transform, false);
            map.AddComponent<RectTransform>().Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(20, 20), new Vector2(220, 220));
            var image = map.AddComponent<RawImage>();
            image.texture = minimap.targetTexture;
            image.color = new Color(1f, 1f, 1f, 0.9f);
            image.raycastTarget = false;
        }

        ui.startingGridPanel = Panel(canvasObject.transform, "StartingGridPanel");
        ui.pausePanel = Panel(canvasObject.transform, "PausePanel");
        Label(ui.pausePanel.transform, "Paused", new Vector2(0.5f, 0.6f), Vector2.Zero, 64, TextAnchor.MiddleCenter).text = "PAUSED";
        ui.failRacePanel = Panel(canvasObject.transform, "FailPanel");
        ui.failTitle = Label(ui.failRacePanel.transform, "FailTitle", new Vector2(0.5f, 0.62f), Vector2.Zero, 64, TextAnchor.MiddleCenter);
        ui.failReason = Label(ui.failRacePanel.transform, "FailReason", new Vector2(0.5f, 0.52f), Vector2.Zero, 30, TextAnchor.MiddleCenter);
        ui.raceCompletePanel = Panel(canvasObject.transform, "CompletePanel");
        ui.rewardAmount = Label(ui.raceCompletePanel.transform, "Reward", new Vector2(0.5f, 0.5f), Vector2.Zero, 40, TextAnchor.MiddleCenter);
        ui.rewardPosition = Label(ui.raceCompletePanel.transform, "Position", new Vector2(0.5f, 0.6f), Vector2.Zero, 48, TextAnchor.MiddleCenter);
        return canvasObject;
    }

    private static GameObject Panel(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch(0f);
        go.SetActive(false);
        return go;
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, int size, TextAnchor alignment)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        var pivot = new Vector2(alignment is TextAnchor.UpperLeft ? 0f : alignment is TextAnchor.UpperRight ? 1f : 0.5f,
            alignment is TextAnchor.UpperLeft or TextAnchor.UpperRight ? 1f : 0.5f);
        rt.Place(anchor, pivot, position, new Vector2(900, size * 1.4f));
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.alignment = alignment;
        text.color = Color.white;
        text.raycastTarget = false;
        return text;
    }
}
