/*
 * Classifies a SurfaceManager row; a new row starts as OnRoad.
 */
namespace Velkor;

public enum SurfaceType
{
    OnRoad = 0,
    OffRoad = 1,
}
