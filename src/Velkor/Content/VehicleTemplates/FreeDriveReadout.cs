/*
 * Start caches the Text on the same object, and Update polls the vehicle's car controller, or its
 * motorbike controller if there is none, packing the values into one number to detect a change.
 */
using System.Globalization;

namespace Velkor.Content.VehicleTemplates;

/// <summary>Free drive's read-out of the vehicle's speed, gear and nitro; the text is rebuilt only when a value changes.</summary>
public sealed class FreeDriveReadout : Behaviour
{
    public GameObject? vehicle;

    [NonSerialized] private Text? _text;
    [NonSerialized] private int _shown = int.MinValue;

    public override void Start() => _text = GetComponent<Text>();

    public override void Update()
    {
        if (_text == null || vehicle == null) return;
        var car = vehicle.GetComponent<Car_Controller>();
        var bike = car == null ? vehicle.GetComponent<Motorbike_Controller>() : null;
        if (car == null && bike == null) return;
        int speed = (int)(car?.currentSpeed ?? bike!.currentSpeed);
        int gear = car?.currentGear ?? bike!.currentGear;
        int nitro = (int)((car?.nitroCapacity ?? bike!.nitroCapacity) * 100f);
        var unit = car?._speedUnit ?? bike!._speedUnit;
        // Speed 50, gear 3 and nitro 80 give (800 + 3) * 128 + 80 = 102864. Values stay distinct
        // while gear is 0 to 15 and nitro 0 to 127.
        int key = (speed * 16 + gear) * 128 + nitro;
        if (key == _shown) return;
        _shown = key;
        _text.text = string.Create(CultureInfo.InvariantCulture, $"{speed} {unit}   gear {gear}   nitro {nitro}%   R: upright");
    }
}
