namespace Velkor;

/// <summary>Holds the share address; nothing in the game shares yet.</summary>
public sealed class ShareManager : Behaviour
{
    public static ShareManager? instance;

    public string shareURL = "";

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
