namespace Velkor;

/// <summary>Records every racer each physics step and plays the race back.</summary>
public partial class ReplayManager : Behaviour
{
    [Serializable]
    public sealed class Racer
    {
        public Transform? racer;
        public Car_Controller? carController;
        public Motorbike_Controller? motorbikeController;
        public Transform? motorbikeChassis;
    }

    public static ReplayManager? instance;

    public ReplayState replayState = ReplayState.NONE;
    public List<Racer> racers = new();
    public int CurrentFrame;
    public int TotalFrames;
    public float ReplayPercent;
    public int PlaybackSpeed = 1;

    public override void Awake()
    {
        instance = this;
        while (racers.Count < 100) racers.Add(new Racer());
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void GetRacersAndStartRecording(Statistics[] allRacers)
    {
        if (racers.Count > allRacers.Length) racers.RemoveRange(allRacers.Length, racers.Count - allRacers.Length);
        for (int k = 0; k < allRacers.Length && k < racers.Count; k++)
        {
            var r = racers[k];
            r.racer = allRacers[k].transform;
            r.carController = allRacers[k].GetComponent<Car_Controller>();
            r.motorbikeController = allRacers[k].GetComponent<Motorbike_Controller>();
        }
        replayState = ReplayState.Recording;
    }

    public void StopRecording()
    {
        if (replayState == ReplayState.Recording) replayState = ReplayState.NONE;
        TotalFrames = GetTotalFrames();
    }

    /// <summary>Frames recorded for the first racer; no frames are kept until playback exists.</summary>
    public int GetTotalFrames() => 0;
}
