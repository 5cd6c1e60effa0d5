namespace Velkor.Content;

/// <summary>The fixed sizes the track builder works to; trucks are big, so everything is generous.</summary>
public static class TrackDimensions
{
    /// <summary>Distance between consecutive samples of the centre line.</summary>
    public const float SampleSpacing = 2f;
    public const float KerbWidth = 1f;
    /// <summary>Verge between kerb and barrier; it slopes down to the land.</summary>
    public const float ShoulderWidth = 3f;
    /// <summary>The flat strip beyond the shoulder that the barriers stand on, this far below the road.</summary>
    public const float VergeDrop = 0.4f;
    /// <summary>Outer edge of the verge, from the road's edge; past it the road's side wall drops to the land.</summary>
    public const float VergeReach = KerbWidth + ShoulderWidth + 2.5f;
    /// <summary>How far the land lies below the road beside it, so it never shows through.</summary>
    public const float GroundDrop = 0.55f;
    /// <summary>From the road's edge to the middle of a barrier.</summary>
    public const float BarrierOffset = KerbWidth + ShoulderWidth + 1f;
    /// <summary>The least gap between the road's edge and any prop.</summary>
    public const float SceneryClearance = 10f;
    /// <summary>Target spacing of the waypoint nodes along the lap.</summary>
    public const float NodeSpacing = 16f;
    public const int GridSlots = 12;
    /// <summary>The largest vehicle's footprint, which the grid is spaced for.</summary>
    public const float VehicleWidth = 3.2f, VehicleLength = 10f;
    public const float GridFirstRow = 12f, GridRowSpacing = 16f, GridStagger = 8f;
    public const float TimeTrialStartBack = 25f;
    public const float VolumeHeight = 6f, MarkerDepth = 4f;
    /// <summary>Steepest climb a loaded truck is asked to take.</summary>
    public const float MaxGrade = 0.12f;
    /// <summary>Grip used for corner speeds: v = sqrt(mu g R).</summary>
    public const float CornerGrip = 0.85f;
    public const float MinBrakeSpeedKph = 35f, BrakeZoneBelowKph = 115f;
    /// <summary>Curves gentler than this radius count as straight.</summary>
    public const float StraightRadius = 450f;
    public const float NitroStraightLength = 180f;
    public const float CameraSpacing = 170f;
}
