namespace Velkor;

/// <summary>
/// A floating label over an opponent: its place, name and distance from the player, shown while
/// the race runs and the opponent is near, ahead of the player, and (by default) one place ahead.
/// </summary>
public partial class RacerName : Behaviour
{
    public enum DisplayMode
    {
        OnlyRankAhead = 0,
        AlwaysDisplay = 1,
    }

    public DisplayMode displayMode = DisplayMode.OnlyRankAhead;
    public Transform? target;
    public Statistics? target_stats;
    public TextMesh? racerPosition;
    public TextMesh? racerName;
    public TextMesh? racerDistance;
    public Vector3 positionOffset = new(0f, 1.5f, 0.5f);
    public float visibleDistance = 30f;
    public GameObject? player;

    [NonSerialized] private Statistics? _playerStats;
    [NonSerialized] private int _shownRank = int.MinValue;
    [NonSerialized] private int _shownDistance = int.MinValue;
    [NonSerialized] private bool? _shown;

    public void Initialize()
    {
        if (target == null) return;
        transform.position = target.localPosition + positionOffset;
        var e = transform.eulerAngles;
        transform.rotation = EulerMath.FromEuler(e.X, target.eulerAngles.Y, e.Z);
        transform.SetParent(target, true);
        target_stats = target.GetComponent<Statistics>();
        player = GameObject.FindWithTag("Player");
    }

    /// <summary>Whether the label may show for a target at <paramref name="distance"/>, given both places.</summary>
    public bool Eligible(float distance, bool playerAhead, int targetRank, int playerRank)
        => distance <= visibleDistance && !playerAhead
           && (displayMode == DisplayMode.AlwaysDisplay || targetRank == playerRank - 1);

    public override void Update()
    {
        if (player == null || target == null || !Presentation.Enabled) return;
        _playerStats ??= player.GetComponent<Statistics>();
        var p = player.transform;
        float d = Vector3.Distance(transform.position, p.position);
        // The player is ahead when the target lies behind the player's own front.
        bool playerAhead = p.InverseTransformPoint(target.position).Z < 0f;
        int rank = target_stats?.rank ?? 0;
        bool eligible = Eligible(d, playerAhead, rank, _playerStats?.rank ?? 0);
        if (eligible) Refresh(rank, d);
        var rm = RaceManager.instance;
        bool show = eligible && rm != null && rm._raceState == RaceState.Racing;
        if (_shown == show) return;
        _shown = show;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(show);
    }

    private void Refresh(int rank, float distance)
    {
        if (racerPosition != null && rank != _shownRank)
        {
            _shownRank = rank;
            racerPosition.text = PlaceText(rank);
        }
        if (racerName != null && target_stats != null && racerName.text != target_stats.racerDetails.racerName)
            racerName.text = target_stats.racerDetails.racerName;
        int whole = (int)distance;
        if (racerDistance != null && whole != _shownDistance)
        {
            _shownDistance = whole;
            racerDistance.text = DistanceText(distance);
        }
    }

    /// <summary>The distance as the label writes it: whole metres and "M", 12.9 reads "12M".</summary>
    public static string DistanceText(float distance)
    {
        int whole = (int)distance;
        if (whole >= 0 && whole < Metres.Length) return Metres[whole] ??= Text(whole) + "M";
        return Text(whole) + "M";
    }

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // A label rewrites its distance whenever a whole metre passes; the texts near enough to show are made once.
    private static readonly string?[] Metres = new string?[256];
    private static readonly string?[] Places = new string?[64];

    private static string PlaceText(int rank) => rank >= 0 && rank < Places.Length ? Places[rank] ??= Text(rank) : Text(rank);
}
