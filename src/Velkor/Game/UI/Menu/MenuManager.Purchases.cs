namespace Velkor;

// Buying vehicles, levels and the customise cart with the currency, through one prompt.
public sealed partial class MenuManager
{
    public GameObject? promptPanel;
    public Text? promptTitle, promptText;
    public Button? accept, cancel;

    public GameObject? colorsPanel;
    public GameObject? apply, buy;

    /// <summary>The cart's total, recomputed at every refresh of the customise view.</summary>
    public int incartCr;
    public int bodyColPrice, rimPrice, upgradePrice;
    public int selectedColorID = -1, selectedRimID = -1, selectedUpgradeID = -1;
    /// <summary>The body and rim looks to restore on undo; unset while nothing was changed.</summary>
    public Color? lastColTex, lastRimTex;

    /// <summary>The upgrade steps the cart asks for, engine, grip and nitro; never below what is owned.</summary>
    public readonly int[] wantedUpgrades = new int[3];

    /// <summary>The customise rows' labels: paint, rims and the three upgrades.</summary>
    public Text? paintLabel, rimLabel;
    public readonly Text?[] upgradeLabels = new Text?[3];

    /// <summary>True while a prompt is up; the screens focus its buttons.</summary>
    public bool PromptShowing => promptPanel != null && promptPanel.activeSelf;

    public void Buy()
    {
        ButtonSound();
        switch (state)
        {
            case State.VehicleSelect when SelectedVehicle is { } v:
                if (PlayerData.currency >= v.price)
                    Confirm("Do you really want to purchase this vehicle?");
                break;
            case State.TrackSelect when SelectedTrack is { } t:
                if (PlayerData.currency >= t.price) Confirm("Do you really want to purchase this track?");
                else Notice("You do not have enough currency to buy this track");
                break;
            case State.Customize:
                if (PlayerData.currency >= incartCr) Confirm("Do you really want to make this purchase?");
                else Notice("You do not have enough currency to make this purchase");
                break;
        }
    }

    private void Confirm(string text)
    {
        accept?.onClick.SetListener(AcceptPrompt);
        if (cancel != null)
        {
            cancel.gameObject.SetActive(true);
            cancel.onClick.SetListener(ClosePromptPanel);
        }
        CreatePromptPanel("CONFIRM ACTION", text);
    }

    private void Notice(string text)
    {
        accept?.onClick.SetListener(ClosePromptPanel);
        cancel?.gameObject.SetActive(false);
        CreatePromptPanel("NOT ENOUGH CURRENCY", text);
    }

    public void CreatePromptPanel(string title, string prompt)
    {
        SetText(promptTitle, title);
        SetText(promptText, prompt);
        promptPanel?.SetActive(true);
        viewRefreshed?.Invoke(this);
    }

    /// <summary>
    /// The confirmed purchase: the price comes off and the item unlocks in one store write, made
    /// before the prompt closes, so no stop in between can take the money without the item.
    /// </summary>
    public void AcceptPrompt()
    {
        switch (state)
        {
            case State.TrackSelect when SelectedTrack is { } t:
                PlayerData.DeductCurrency(t.price);
                t.unlocked = true;
                PlayerPrefs.SetInt(LevelFlagKey(trackIndex), 1);
                break;
            case State.Customize:
                PlayerData.DeductCurrency(incartCr);
                CommitCustomization();
                Back();
                break;
            case State.VehicleSelect when SelectedVehicle is { } v:
                PlayerData.DeductCurrency(v.price);
                v.unlocked = true;
                PlayerData.Unlock(v.resourceName);
                break;
        }
        PlayerPrefs.Save();
        UpdateUI();
        ClosePromptPanel();
    }

    public void ClosePromptPanel()
    {
        promptPanel?.SetActive(false);
        RevertCustomizationChanges();
        UpdateUI();
    }

    /// <summary>The undo step: the model's look as it was, and an empty cart.</summary>
    public void RevertCustomizationChanges()
    {
        var v = SelectedVehicle;
        if (lastColTex is { } body && v?.vehicleBody != null) v.vehicleBody.color = body;
        if (lastRimTex is { } rims && v?.VehicleRims != null) v.VehicleRims.color = rims;
        incartCr = bodyColPrice = rimPrice = upgradePrice = 0;
        selectedColorID = selectedRimID = selectedUpgradeID = -1;
        lastColTex = lastRimTex = null;
        ResetWantedUpgrades();
    }

    private void BeginCustomizing()
    {
        incartCr = bodyColPrice = rimPrice = upgradePrice = 0;
        selectedColorID = selectedRimID = selectedUpgradeID = -1;
        lastColTex = lastRimTex = null;
        ResetWantedUpgrades();
    }

    private void ResetWantedUpgrades()
    {
        var v = SelectedVehicle;
        for (int k = 0; k < wantedUpgrades.Length; k++)
            wantedUpgrades[k] = v == null ? 0 : VehicleUpgrades.Level(v.resourceName, (UpgradeKind)k);
    }

    /// <summary>Shows body colour <paramref name="id"/> on the model and puts it in the cart unless owned.</summary>
    public void SelectPaint(int id)
    {
        if (SelectedVehicle is not { } v || id < 0 || id >= VehicleUpgrades.Paints.Length) return;
        if (v.vehicleBody != null)
        {
            lastColTex ??= v.vehicleBody.color;
            v.vehicleBody.color = id == 0 ? FactoryPaint(v) : VehicleUpgrades.Paints[id].color;
        }
        selectedColorID = id;
        bodyColPrice = VehicleUpgrades.Owns(VehicleUpgrades.PaintOwnedKey(v.resourceName), id) ? 0 : VehicleUpgrades.Paints[id].price;
        UpdateUI();
    }

    public void SelectRims(int id)
    {
        if (SelectedVehicle is not { } v || id < 0 || id >= VehicleUpgrades.Rims.Length) return;
        if (v.VehicleRims != null)
        {
            lastRimTex ??= v.VehicleRims.color;
            v.VehicleRims.color = id == 0 ? FactoryRims(v) : VehicleUpgrades.Rims[id].color;
        }
        selectedRimID = id;
        rimPrice = VehicleUpgrades.Owns(VehicleUpgrades.RimOwnedKey(v.resourceName), id) ? 0 : VehicleUpgrades.Rims[id].price;
        UpdateUI();
    }

    /// <summary>The paint shown now, or the stored one when nothing is chosen, stepped one way with wrapping.</summary>
    public void StepPaint(int dir)
    {
        if (SelectedVehicle is not { } v) return;
        int from = selectedColorID >= 0 ? selectedColorID : VehicleUpgrades.Paint(v.resourceName);
        SelectPaint(Wrap(from + dir, VehicleUpgrades.Paints.Length));
    }

    public void StepRims(int dir)
    {
        if (SelectedVehicle is not { } v) return;
        int from = selectedRimID >= 0 ? selectedRimID : VehicleUpgrades.Rim(v.resourceName);
        SelectRims(Wrap(from + dir, VehicleUpgrades.Rims.Length));
    }

    /// <summary>Asks for one step more or less of an upgrade, between what is owned and the top step.</summary>
    public void StepUpgrade(UpgradeKind kind, int dir)
    {
        if (SelectedVehicle is not { } v) return;
        int k = (int)kind;
        int owned = VehicleUpgrades.Level(v.resourceName, kind);
        wantedUpgrades[k] = Math.Clamp(wantedUpgrades[k] + dir, owned, VehicleUpgrades.MaxLevel);
        upgradePrice = 0;
        selectedUpgradeID = -1;
        for (int i = 0; i < wantedUpgrades.Length; i++)
        {
            int have = VehicleUpgrades.Level(v.resourceName, (UpgradeKind)i);
            upgradePrice += VehicleUpgrades.UpgradeCost(have, wantedUpgrades[i]);
            // The id names the last upgrade asked for: kind × 10 + step.
            if (wantedUpgrades[i] > have) selectedUpgradeID = i * 10 + wantedUpgrades[i];
        }
        UpdateUI();
    }

    public void EngineUp() => StepUpgrade(UpgradeKind.Engine, 1);
    public void EngineDown() => StepUpgrade(UpgradeKind.Engine, -1);
    public void GripUp() => StepUpgrade(UpgradeKind.Grip, 1);
    public void GripDown() => StepUpgrade(UpgradeKind.Grip, -1);
    public void NitroUp() => StepUpgrade(UpgradeKind.Nitro, 1);
    public void NitroDown() => StepUpgrade(UpgradeKind.Nitro, -1);

    /// <summary>A free change: finishes already owned are put on without a purchase.</summary>
    public void ApplyCustomization()
    {
        ButtonSound();
        if (incartCr > 0) return;
        CommitCustomization();
        PlayerPrefs.Save();
        UpdateUI();
    }

    // The cart's choices become the vehicle's own; the undo then restores them rather than the old look.
    private void CommitCustomization()
    {
        if (SelectedVehicle is not { } v) return;
        string key = v.resourceName;
        if (selectedColorID >= 0)
        {
            PlayerPrefs.SetInt(VehicleUpgrades.PaintKey(key), selectedColorID);
            VehicleUpgrades.MarkOwned(VehicleUpgrades.PaintOwnedKey(key), selectedColorID);
            if (v.vehicleBody != null) lastColTex = v.vehicleBody.color;
        }
        if (selectedRimID >= 0)
        {
            PlayerPrefs.SetInt(VehicleUpgrades.RimKey(key), selectedRimID);
            VehicleUpgrades.MarkOwned(VehicleUpgrades.RimOwnedKey(key), selectedRimID);
            if (v.VehicleRims != null) lastRimTex = v.VehicleRims.color;
        }
        for (int k = 0; k < wantedUpgrades.Length; k++)
            if (wantedUpgrades[k] > VehicleUpgrades.Level(key, (UpgradeKind)k))
                PlayerPrefs.SetInt(VehicleUpgrades.UpgradeKey(key, (UpgradeKind)k), wantedUpgrades[k]);
        bodyColPrice = rimPrice = upgradePrice = incartCr = 0;
        selectedColorID = selectedRimID = selectedUpgradeID = -1;
    }

    /// <summary>Each vehicle's own body and rim colours, for the factory finish; the scene supplies them.</summary>
    public Func<MenuVehicle, Color>? factoryPaint, factoryRims;

    private Color FactoryPaint(MenuVehicle v) => factoryPaint?.Invoke(v) ?? Color.white;

    private Color FactoryRims(MenuVehicle v) => factoryRims?.Invoke(v) ?? Color.white;

    private void CustomizeContent()
    {
        incartCr = bodyColPrice + rimPrice + upgradePrice;
        colorsPanel?.SetActive(true);
        bool anySelection = selectedColorID >= 0 || selectedRimID >= 0 || selectedUpgradeID >= 0;
        apply?.SetActive(incartCr <= 0 && anySelection);
        buy?.SetActive(incartCr > 0);
        SetText(itemPrice, Amount(incartCr));
        VehicleNameContent();
        if (SelectedVehicle is not { } v) return;
        int paint = selectedColorID >= 0 ? selectedColorID : VehicleUpgrades.Paint(v.resourceName);
        int rims = selectedRimID >= 0 ? selectedRimID : VehicleUpgrades.Rim(v.resourceName);
        SetText(paintLabel, FinishText(VehicleUpgrades.Paints[paint], selectedColorID >= 0 ? bodyColPrice : 0));
        SetText(rimLabel, FinishText(VehicleUpgrades.Rims[rims], selectedRimID >= 0 ? rimPrice : 0));
        for (int k = 0; k < upgradeLabels.Length; k++)
        {
            int have = VehicleUpgrades.Level(v.resourceName, (UpgradeKind)k);
            SetText(upgradeLabels[k], UpgradeText(have, wantedUpgrades[k]));
        }
    }

    private static string FinishText(VehicleUpgrades.Finish f, int price) => price > 0 ? f.name + "   " + Amount(price).Trim() : f.name;

    // Owned steps full stars, steps in the cart hollow ones, the rest dots: "★ ☆ •".
    private static string UpgradeText(int have, int wanted)
    {
        Span<char> s = stackalloc char[VehicleUpgrades.MaxLevel * 2 - 1];
        for (int i = 0; i < VehicleUpgrades.MaxLevel; i++)
        {
            s[i * 2] = i < have ? '★' : i < wanted ? '☆' : '•';
            if (i < VehicleUpgrades.MaxLevel - 1) s[i * 2 + 1] = ' ';
        }
        string text = new(s);
        int cost = VehicleUpgrades.UpgradeCost(have, wanted);
        return cost > 0 ? text + "   " + Amount(cost).Trim() : text;
    }
}
