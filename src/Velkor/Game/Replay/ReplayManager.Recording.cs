namespace Velkor;

public partial class ReplayManager
{
    // Frame storage arrives with playback; until then nothing is kept.
    private partial int RecordedFrames() => 0;
}
