namespace Velkor;

/// <summary>Turns the player's input into the vehicle's commands.</summary>
public partial class PlayerControl : Behaviour
{
}
