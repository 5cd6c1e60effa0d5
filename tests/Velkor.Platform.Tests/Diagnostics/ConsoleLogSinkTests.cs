/*
 * Checks which console stream each log level reaches and how its line looks. The constructor
 * replaces both console writers with string buffers, and Dispose puts the real ones back, as they
 * are shared by the whole process. Each test sends the same three messages through Log and
 * compares the buffers.
 */
namespace Velkor.Platform.Tests.Diagnostics;

public sealed class ConsoleLogSinkTests : IDisposable
{
    /// <summary>
    /// Captured by field initializers, before the constructor redirects the console.
    /// </summary>
    private readonly TextWriter _out = Console.Out, _err = Console.Error;
    private readonly StringWriter _stdout = new(), _stderr = new();

    public ConsoleLogSinkTests()
    {
        _ = new HeadlessHost();
        Console.SetOut(_stdout);
        Console.SetError(_stderr);
    }

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
    }

    private static void WriteAllLevels(ConsoleLogSink sink)
    {
        Log.AddSink(sink);
        try
        {
            Log.Info("race loaded");
            Log.Warning("no sound device");
            Log.Error("track file is bad");
        }
        finally
        {
            // Log keeps its sinks in static state, so a sink left behind would also receive the
            // lines of later tests.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Default_InfoToStdout_WarningsAndErrorsToStderr()
    {
        WriteAllLevels(new ConsoleLogSink());

        // Information lines carry no prefix, unlike warnings and errors.
        Assert.Equal("race loaded" + Environment.NewLine, _stdout.ToString());
        Assert.Equal("warning: no sound device" + Environment.NewLine + "error: track file is bad" + Environment.NewLine,
            _stderr.ToString());
    }

    [Fact]
    public void StdErrForAll_StdoutStaysEmpty()
    {
        WriteAllLevels(new ConsoleLogSink(useStdErrForAll: true));

        Assert.Equal("", _stdout.ToString());
        Assert.Contains("race loaded", _stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("error: track file is bad", _stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void MinimumLevel_DropsLowerLines()
    {
        WriteAllLevels(new ConsoleLogSink(minimumLevel: LogLevel.Error));

        Assert.Equal("", _stdout.ToString());
        Assert.Equal("error: track file is bad" + Environment.NewLine, _stderr.ToString());
    }
}
