namespace Velkor;

/// <summary>Shows one season page of the vehicle icon grid at a time.</summary>
public sealed class VehicleSelectionScript : Behaviour
{
    public GameObject?[] allPages = [];

    /// <summary>The page shown, 0 to 3, or −1 when none is.</summary>
    public int currentPage { get; private set; } = -1;

    public override void Start() => ShowPage("season1");

    public void ShowPage(string currentPage)
    {
        HideAllPages();
        int page = currentPage switch
        {
            "season1" => 0,
            "season2" => 1,
            "season3" => 2,
            "season4" => 3,
            _ => -1,
        };
        this.currentPage = page;
        if (page >= 0 && page < allPages.Length) allPages[page]?.SetActive(true);
    }

    public void HideAllPages()
    {
        foreach (var p in allPages) p?.SetActive(false);
        currentPage = -1;
    }
}
