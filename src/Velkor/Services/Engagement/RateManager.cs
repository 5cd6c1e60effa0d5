/*
 * Keeps the latest awakened component in a static field, which only its holder clears, and opens
 * androidAppStoreUrl when rateGame is called.
 */
namespace Velkor;

/// <summary>Opens the game's store page for rating.</summary>
public sealed class RateManager : Behaviour
{
    public static RateManager? instance;

    public string androidAppStoreUrl = "";

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void rateGame() => Application.OpenURL(androidAppStoreUrl);
}
