using System.Globalization;
using Velkor.Platform;

namespace Velkor.StoreCrash;

/// <summary>
/// Writes a rising counter through the store, one value per frame, until it is killed. Each
/// line on standard output is a counter value whose frame has ended, so its write is complete.
/// The crash test kills this process at random moments, or while it waits at a chosen moment of
/// a write, and checks what the store holds.
/// </summary>
public static class Program
{
    public const int FillerKeys = 48;

    /// <summary>The line printed when the writer waits at its chosen moment, to be killed there.</summary>
    public const string PausedLine = "paused";

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Velkor.StoreCrash DATA-DIR [FRAMES [--write-after-last-frame] [--large MB] [--pause-at STEP WRITE]]");
            return 2;
        }
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
        bool writeAfterLast = false;
        int largeMegabytes = 0;
        for (int i = 2; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--write-after-last-frame": writeAfterLast = true; break;
                case "--large": largeMegabytes = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--pause-at":
                    PauseAt(Enum.Parse<KeyValueStore.WriteStep>(args[i + 1]), int.Parse(args[i + 2], CultureInfo.InvariantCulture));
                    i += 2;
                    break;
            }
        }
        Log.AddSink(new ConsoleLogSink(useStdErrForAll: true));
        PlayerPrefs.Configure(args[0]);
        var host = new HeadlessHost();

        // Ballast that never changes, so every write moves a large file.
        string block = new('b', 64 * 1024);
        for (int i = 0; i < largeMegabytes * 16; i++) PlayerPrefs.SetString("ballast" + i.ToString(CultureInfo.InvariantCulture), block);

        int n = PlayerPrefs.GetInt("counter");
        Console.Out.WriteLine("start " + n.ToString(CultureInfo.InvariantCulture));
        for (int f = 0; f < frames; f++)
        {
            n++;
            Write(n);
            host.Step();
            Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
        }
        // A change no frame flushed: only the exit hook can save it.
        if (writeAfterLast) Write(n + 1);
        return 0;
    }

    /// <summary>Every key of one state carries the same counter, so a torn write would show.</summary>
    public static void Write(int n)
    {
        PlayerPrefs.SetInt("counter", n);
        PlayerPrefs.SetFloat("half", n * 0.5f);
        PlayerPrefs.SetString("text", "count \"" + n.ToString(CultureInfo.InvariantCulture) + "\"\n");
        string pad = new('x', 96);
        for (int i = 0; i < FillerKeys; i++)
            PlayerPrefs.SetString("filler" + i.ToString(CultureInfo.InvariantCulture), pad + n.ToString(CultureInfo.InvariantCulture));
    }

    // Waits for good at the chosen moment of the chosen write, so the kill lands exactly there.
    private static void PauseAt(KeyValueStore.WriteStep step, int write)
    {
        int writes = 0;
        KeyValueStore.StepReached = s =>
        {
            if (s == KeyValueStore.WriteStep.TempWritten) writes++;
            if (s != step || writes != write) return;
            Console.Out.WriteLine(PausedLine);
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        };
    }
}
