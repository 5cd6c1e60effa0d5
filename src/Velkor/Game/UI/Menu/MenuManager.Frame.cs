/*
 * Animates the vehicle page and keeps the balance labels current. Update runs three jobs in turn:
 * it refreshes the currency texts if the balance changed, turns the shown vehicle by itself or by
 * drag, and eases the stat bars towards the selected vehicle's values. DragVehicle and Update
 * share autoRotateVehicles, rotateDir and raycastTarget: a press on the vehicle pauses the
 * turning, and the release sets its direction.
 */
namespace Velkor;

// Every frame: the vehicle turning on its stand, the drag that turns it, and the stat bars.
public sealed partial class MenuManager
{
    /// <summary>
    /// Starts at a value no ordinary balance has, so the first Update fills the labels.
    /// </summary>
    private int _shownCurrency = int.MinValue;

    public override void Update()
    {
        // A reward paid while the menu is up (a rewarded video) shows without waiting for a refresh.
        if (PlayerData.currency != _shownCurrency) ShowCurrency();
        var shown = SelectedVehicle?.vehicle;
        float dt = Time.deltaTime;
        if (shown != null)
        {
            if (autoRotateVehicles) shown.transform.Rotate(new Vector3(0f, rotateSpeed * dt * rotateDir, 0f));
            if (rotateVehicleByDrag) DragVehicle(shown);
        }
        if (SelectedVehicle is { } v)
        {
            // The bars show the vehicle with its upgrades, those in the cart included.
            int engine = wantedUpgrades[(int)UpgradeKind.Engine], grip = wantedUpgrades[(int)UpgradeKind.Grip], nitro = wantedUpgrades[(int)UpgradeKind.Nitro];
            // The share of the remaining gap closed this frame: at 60 frames a second 3/60 = 0.05.
            // The upper bound stops a frame longer than a third of a second from overshooting the
            // target.
            float k = Math.Clamp(3f * dt, 0f, 1f);
            Approach(speed, MathF.Min(1f, v.speed * VehicleUpgrades.TopSpeedFactor(engine)), k);
            Approach(accel, MathF.Min(1f, v.acceleration * VehicleUpgrades.TorqueFactor(engine) * (1f + 0.05f * nitro)), k);
            Approach(handling, MathF.Min(1f, v.handling * VehicleUpgrades.GripFactor(grip)), k);
            // Grip also helps braking, 4% a step: 0.5 with grip 2 gives 0.5 * 1.08 = 0.54. Like
            // the other bars it is capped at 1, a full bar.
            Approach(braking, MathF.Min(1f, v.braking * (1f + 0.04f * grip)), k);
        }
    }

    private void ShowCurrency()
    {
        _shownCurrency = PlayerData.currency;
        string money = Amount(_shownCurrency);
        SetText(playerCurrency, money);
        SetText(LS_Currency, money);
        SetText(Settings_Currency, money);
    }

    private static void Approach(Image? bar, float target, float k)
    {
        if (bar != null) bar.fillAmount += (target - bar.fillAmount) * k;
    }

    private void DragVehicle(GameObject shown)
    {
        // A press whose ray hits nothing leaves the rotation as it was; the else branch below
        // needs a hit on something other than the vehicle.
        if (Input.GetButtonDown("Fire1") && PointerRay(out var origin, out var direction)
            && Physics.Raycast(origin, direction, out var hit, 500f))
        {
            if (hit.collider != null && hit.collider.transform.IsChildOf(shown.transform))
            {
                autoRotateVehicles = false;
                raycastTarget = true;
            }
            else
            {
                raycastTarget = false;
                if (_autoRotate) autoRotateVehicles = true;
            }
        }
        if (Input.GetButtonUp("Fire1"))
        {
            // After a press on the vehicle, releasing in the left half of the screen gives
            // direction 1 and in the right half -1.
            float x = Screen.width > 0 ? Input.mousePosition.X / Screen.width : 0.5f;
            if (raycastTarget) rotateDir = x < 0.5f ? 1f : -1f;
            if (_autoRotate) autoRotateVehicles = true;
            raycastTarget = false;
        }
        else if (raycastTarget && Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Moved) shown.transform.Rotate(new Vector3(0f, -touch.deltaPosition.X, 0f));
        }
    }

    /// <summary>The ray from the main camera through the pointer.</summary>
    private static bool PointerRay(out Vector3 origin, out Vector3 direction)
    {
        origin = direction = Vector3.Zero;
        var cam = Camera.main;
        if (cam == null || Screen.width <= 0 || Screen.height <= 0) return false;
        var p = Input.mousePosition;
        // Maps the pointer to -1..1 on both axes, then scales by the half-angle's tangent. The
        // screen's centre gives (0, 0, 1), straight ahead; with a 60 degree view at 16:9 the
        // middle of the right edge gives x = 0.577 * 1.778, about 1.03.
        float nx = p.X / Screen.width * 2f - 1f, ny = p.Y / Screen.height * 2f - 1f;
        float t = MathF.Tan(cam.fieldOfView * 0.5f * EulerMath.Deg2Rad);
        var local = new Vector3(nx * t * cam.aspect, ny * t, 1f);
        origin = cam.transform.position;
        direction = Vector3.Normalize(cam.transform.TransformDirection(local));
        return true;
    }
}
