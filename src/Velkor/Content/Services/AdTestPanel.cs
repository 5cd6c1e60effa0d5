/*
 * Builds a hidden column of buttons and toggles it with a key. Build must run first, because
 * Update ignores the key while panel is null. Some buttons call AdManager's static methods
 * directly, while the others go through the AdController on the same object.
 */
namespace Velkor.Content;

/// <summary>
/// The ad test screen: F7 opens a panel whose buttons drive every ad slot through the ad test
/// screen's entries, with the cloud client's latest diagnostic line beneath.
/// </summary>
public sealed class AdTestPanel : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.F7;

    public GameObject? panel;
    /// <summary>
    /// Build does not create this text. If it is assigned, Update shows and hides it along with the
    /// panel, but only when the key is pressed.
    /// </summary>
    public Text? diagnostics;

    public void Build()
    {
        var box = ServiceWidgets.Box(transform, "AdTestPanel", new Color(0.06f, 0.07f, 0.1f, 0.94f), blocksPointer: true);
        box.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(300, 600));
        ServiceWidgets.Label(box.transform, "Title", "Ad test (F7)", 24, TextAnchor.UpperCenter).rectTransform
            .Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(280, 32));
        // Looked up once and captured by the button actions, so the controller must be on this
        // object before Build; without it those buttons do nothing.
        var controller = gameObject.GetComponent<AdController>();
        (string caption, Action action)[] buttons =
        [
            ("Show banner", () => controller?.ButtonShowBanner()),
            ("Hide banner", () => controller?.ButtonHideBanner()),
            ("Medium banner", AdManager.ShowMediumBanner),
            ("Hide medium", AdManager.HideMediumBanner),
            ("Interstitial", AdManager.ShowInterestitial),
            ("Load + show inter.", AdManager.LoadShowInterestitial),
            ("Load + show reward", AdManager.LoadShowReward),
            ("Show reward", AdManager.ShowRewardVideo),
            ("App-open ad", () => controller?.ShowAppOpenAd()),
            ("On-launch inter.", () => controller?.ShowAd()),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = ServiceWidgets.Button(box.transform, "Button " + buttons[i].caption, buttons[i].caption, buttons[i].action);
            // Rows are 53 apart and 46 high, leaving gaps of 7. The tenth starts at -529 and ends
            // at -575, inside the box height of 600, which has no room for an eleventh.
            b.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -52 - i * 53), new Vector2(260, 46));
        }
        panel = box.gameObject;
        panel.SetActive(false);
    }

    public override void Update()
    {
        if (!Input.GetKeyDown(ToggleKey) || panel == null) return;
        bool open = !panel.activeSelf;
        panel.SetActive(open);
        if (diagnostics != null) diagnostics.enabled = open;
    }
}
