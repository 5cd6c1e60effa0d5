/*
 * Two drive layouts, with explicit numbers so reordering changes no value.
 */
namespace Velkor;

public enum Propulsion
{
    RWD = 0,
    FWD = 1,
}
