using System.Diagnostics;
using System.Globalization;
using Velkor.Content;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>Writes to the log how long the game took from the process start to each scene's first showing.</summary>
internal static class GameStart
{
    public static void Log(long startedTimestamp)
    {
        SceneManager.sceneLoaded += scene =>
        {
            double seconds = Stopwatch.GetElapsedTime(startedTimestamp).TotalSeconds;
            if (scene.name is GameScenes.StartupScene or GameScenes.MenuScene)
                Velkor.Platform.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{scene.name} ready {seconds:0.00} s after start"));
        };
    }
}
