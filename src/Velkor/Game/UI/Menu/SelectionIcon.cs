namespace Velkor;

/// <summary>One vehicle icon of the vehicle-select grid: pressing it shows that vehicle on the stand.</summary>
public sealed class SelectionIcon : Behaviour, IPointerDownHandler, ISubmitHandler
{
    public GameObject? Lock;
    public GameObject? Highlite;
    /// <summary>The index of the vehicle in the menu's list.</summary>
    public int LevelNum;
    public SelectionIcon[] AllIcons = [];

    public override void Start()
    {
        // Every icon under the grandparent: all season pages of the grid.
        var root = transform.parent?.parent ?? transform.parent ?? transform;
        AllIcons = root.GetComponentsInChildren<SelectionIcon>(true);
        foreach (var icon in AllIcons) icon.Highlite?.SetActive(false);
        RefreshLock();
    }

    /// <summary>Shows the lock badge while the icon's vehicle is locked.</summary>
    public void RefreshLock()
    {
        var menu = MenuManager.mee;
        if (menu == null || LevelNum < 0 || LevelNum >= menu.menuVehicles.Length) return;
        Lock?.SetActive(!menu.menuVehicles[LevelNum].unlocked);
    }

    public void OnPointerDown(PointerEventData eventData) => Press();

    // Keyboard and gamepad reach the icon through the button beside it.
    public void OnSubmit(BaseEventData eventData) => Press();

    public void Press()
    {
        MenuManager.mee?.UpdateCar(LevelNum);
        foreach (var icon in AllIcons) icon.Highlite?.SetActive(false);
        Highlite?.SetActive(true);
    }
}
