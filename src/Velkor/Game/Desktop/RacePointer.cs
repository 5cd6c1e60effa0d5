namespace Velkor;

/// <summary>
/// The mouse pointer hides while the player races and shows again as soon as the mouse moves, for a
/// few seconds, and whenever the race is not running (grid, pause, results).
/// </summary>
public sealed class RacePointer : Behaviour
{
    /// <summary>Seconds of real time the pointer stays after the mouse last moved.</summary>
    public float showAfterMove = 2.5f;

    private float _lastMove = float.NegativeInfinity;

    public override void Update()
    {
        if (Input.mousePositionDelta != Vector2.Zero || Input.GetMouseButton(0)) _lastMove = Time.realtimeSinceStartup;
        var race = RaceManager.instance;
        bool racing = race != null && !race.raceCompleted && race._raceState == RaceState.Racing;
        Cursor.visible = !racing || Time.realtimeSinceStartup - _lastMove < showAfterMove;
    }

    public override void OnDestroy() => Cursor.visible = true;
}
