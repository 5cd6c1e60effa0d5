/*
 * Tells which kind of view a camera point such as ChildCameraPosition offers.
 */
namespace Velkor;

public enum CameraMode
{
    Chase = 0,
    Fixed = 1,
    FirstPerson = 2,
}
