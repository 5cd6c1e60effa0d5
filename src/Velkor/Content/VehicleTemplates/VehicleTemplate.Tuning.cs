/*
 * Carries a vehicle's driving values from its data object to the controller that drives it, with
 * one overload for cars and one for motorbikes. Build reaches them through Car and Motorbike,
 * which pass a newly constructed tuning when the data has none, so the defaults are copied
 * instead. Both callers then write the speed unit and centre of mass again from the vehicle data,
 * so Tune has to run before those two assignments.
 */
namespace Velkor.Content.VehicleTemplates;

// The vehicle data's driving values copied onto the controllers, field by field.
public static partial class VehicleTemplate
{
    /// <summary>
    /// Values are copied unchecked, because VehicleTuningReader tests the ranges when the tuning
    /// block is read. A field added to VehicleTuning has no effect on the car until it gets a line
    /// here.
    /// </summary>
    public static void Tune(Car_Controller car, VehicleTuning t)
    {
        car._propulsion = t._propulsion;
        car._speedUnit = t._speedUnit;
        car.engineTorque = t.engineTorque;
        car.brakeTorque = t.brakeTorque;
        car.handbrakeTourque = t.handbrakeTourque;
        car.maxSteerAngle = t.maxSteerAngle;
        car.topSpeed = t.topSpeed;
        car.boost = t.boost;
        car.maxReverseSpeed = t.maxReverseSpeed;
        car.brakeForce = t.brakeForce;
        car.numberOfGears = t.numberOfGears;
        car.centerOfMass = t.centerOfMass;
        car.antiRollAmount = t.antiRollAmount;
        car.downforce = t.downforce;
        car.steerHelper = t.steerHelper;
        car.traction = t.traction;
        car.forwardSlipLimit = t.forwardSlipLimit;
        car.sidewaySlipLimit = t.sidewaySlipLimit;
        car.enableSlipstream = t.enableSlipstream;
        car.enableNitro = t.enableNitro;
        car.slipstreamRayHeight = t.slipstreamRayHeight;
        car.slipstreamRayLength = t.slipstreamRayLength;
        car.slipstreamStrength = t.slipstreamStrength;
        car.nitroStrength = t.nitroStrength;
        car.nitroRegenerationRate = t.nitroRegenerationRate;
        car.nitroDepletionRate = t.nitroDepletionRate;
        car.nitroAddedSpeed = t.nitroAddedSpeed;
    }

    /// <summary>
    /// The lean values are copied for the bike alone; propulsion, handbrake torque, reverse speed
    /// and anti-roll are copied for the car alone.
    /// </summary>
    public static void Tune(Motorbike_Controller bike, MotorbikeTuning t)
    {
        bike._speedUnit = t._speedUnit;
        bike.engineTorque = t.engineTorque;
        bike.brakeTorque = t.brakeTorque;
        bike.maxSteerAngle = t.maxSteerAngle;
        bike.topSpeed = t.topSpeed;
        bike.boost = t.boost;
        bike.brakeForce = t.brakeForce;
        bike.numberOfGears = t.numberOfGears;
        bike.centerOfMass = t.centerOfMass;
        bike.downforce = t.downforce;
        bike.leanAmount = t.leanAmount;
        bike.maxLeanAngle = t.maxLeanAngle;
        bike.leanDamping = t.leanDamping;
        bike.steerHelper = t.steerHelper;
        bike.traction = t.traction;
        bike.forwardSlipLimit = t.forwardSlipLimit;
        bike.sidewaySlipLimit = t.sidewaySlipLimit;
        bike.enableSlipstream = t.enableSlipstream;
        bike.enableNitro = t.enableNitro;
        bike.slipstreamRayHeight = t.slipstreamRayHeight;
        bike.slipstreamRayLength = t.slipstreamRayLength;
        bike.slipstreamStrength = t.slipstreamStrength;
        bike.nitroStrength = t.nitroStrength;
        bike.nitroRegenerationRate = t.nitroRegenerationRate;
        bike.nitroDepletionRate = t.nitroDepletionRate;
        bike.nitroAddedSpeed = t.nitroAddedSpeed;
    }
}
