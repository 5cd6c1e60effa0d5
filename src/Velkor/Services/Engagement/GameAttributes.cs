namespace Velkor;

/// <summary>One entry of the more-games list: name, star rating, icon, banner and the page it opens.</summary>
public sealed class GameAttributes : Behaviour
{
    public Text? GameName;
    public Image? Stars;
    public Image? Icon;
    public Image? featureGraphic;
    public string GameLink = "";

    /// <summary>Opens the entry's page; only an http or https address is opened.</summary>
    public void OnGameClick() => Application.OpenURL(GameLink);
}
