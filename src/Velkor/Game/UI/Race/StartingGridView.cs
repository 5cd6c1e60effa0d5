namespace Velkor;

/// <summary>Keeps the starting-grid rows filled from the ranking while the grid panel is up.</summary>
public sealed class StartingGridView : Behaviour
{
    public override void Update() => RaceUI.instance?.ShowStartingGrid();
}
