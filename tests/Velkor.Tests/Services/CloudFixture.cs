using Velkor.Platform.Cloud;

namespace Velkor.Tests.Services;

/// <summary>A fresh engine and cloud client whose files go to a temporary folder and whose server is a loopback one.</summary>
internal sealed class CloudFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly LoopbackServer Server = new();
    public readonly string Folder = Directory.CreateTempSubdirectory("velkor-cloud-").FullName;
    public readonly CaptureLogSink Log = new();

    public CloudFixture()
    {
        CloudApp.Settings = new CloudSettings
        {
            // Generous, so a busy machine never fails a fetch that should work; stall tests shorten it.
            FetchTimeout = TimeSpan.FromSeconds(10),
            MaxConfigBytes = 4096,
            AnalyticsPath = Path.Combine(Folder, "analytics.jsonl"),
        };
        Velkor.Platform.Log.AddSink(Log);
    }

    public string ServeConfig(string json)
    {
        Server.Answer("config.json", json);
        return CloudApp.Settings.ConfigAddress = Server.Url("config.json");
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; the cloud's answers come from worker threads.</summary>
    public bool Pump(Func<bool> done, int frames = 3000)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Thread.Sleep(1);
            Host.Step();
        }
        return done();
    }

    public void Dispose()
    {
        Velkor.Platform.Log.RemoveSink(Log);
        Server.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
