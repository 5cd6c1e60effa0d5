namespace Velkor.Platform;

// The wheel's part of the physics step. Prepare casts the suspension ray, pushes the body up
// and sets up the tyre; SolveTyre runs a few times over all wheels so that wheels sharing a body
// agree; Finish reports slips and advances the spin.
public sealed partial class WheelCollider
{
    /// <summary>Below this ground speed the tyre holds like static friction.</summary>
    internal const float StickSpeed = 1f;

    /// <summary>The smallest ground speed slips are divided by.</summary>
    internal const float SlipSpeedFloor = 1f;

    /// <summary>Rolling resistance as a share of the wheel load: a free car on level ground stays put.</summary>
    internal const float RollingResistance = 0.012f;

    private const float MaxSurfaceSpeed = 200f;

    [NonSerialized] private float _omega;
    [NonSerialized] private float _spinAngle;
    [NonSerialized] private float _extension = -1f;
    [NonSerialized] private bool _grounded;
    [NonSerialized] private WheelHit _hit;
    /// <summary>The shape under the wheel last step: asked first, as it is usually still there.</summary>
    [NonSerialized] private Jitter2.Collision.Shapes.RigidBodyShape? _groundShape;
    [NonSerialized] internal float sprungMassShare;
    [NonSerialized] internal int sprungVersion = int.MinValue;

    // Tyre state for this step.
    [NonSerialized] private bool _tyreActive;
    [NonSerialized] private Rigidbody? _groundBody;
    [NonSerialized] private Vector3 _contact, _forcePoint, _fwd, _side;
    [NonSerialized] private float _inertia, _invMassX, _invMassY;
    [NonSerialized] private float _limitX, _limitY, _complianceX, _complianceY;
    [NonSerialized] private bool _ellipse;
    [NonSerialized] private bool _locked;
    [NonSerialized] private float _brakeHold;
    [NonSerialized] private float _lambdaX, _lambdaY;
    [NonSerialized] private float _lastSlipX, _lastSlipY;
    // Lever arms (r × direction) and the body's spin per unit impulse along the tread and across it:
    // the solver's passes read and apply impulses with a few multiplies instead of a cross product
    // and an inertia product each.
    [NonSerialized] private Vector3 _armX, _armY, _spinX, _spinY;

    // Bump stop for this step.
    [NonSerialized] private bool _stopActive;
    [NonSerialized] private Vector3 _up, _stopPoint, _armStop, _spinStop;
    [NonSerialized] private float _stopInvMass, _stopTarget, _lambdaStop;

    /// <summary>How fast a wheel pressed past its stop is pushed back out: a correction, not a bounce.</summary>
    private const float MaxStopPushOut = 0.5f;

    internal override void EngineEnable() => PhysicsWorld.Of(gameObject)?.AddWheel(this);

    internal override void EngineDisable() => world?.RemoveWheel(this);

    internal void ResetContact()
    {
        _grounded = false;
        _hit = default;
        _extension = _suspensionDistance;
        _tyreActive = false;
        _stopActive = false;
        _groundBody = null;
    }

    /// <summary>Suspension ray and force; tyre set-up for the solver.</summary>
    internal void Prepare(float dt, PhysicsWorld physics, float gravity)
    {
        _tyreActive = false;
        _stopActive = false;
        _groundBody = null;
        var rb = owner;
        if (rb == null || rb.body == null)
        {
            ResetContact();
            return;
        }

        var t = transform;
        var q = t.rotation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var top = t.TransformPoint(_center);
        float travel = _suspensionDistance;
        float r = _radius;
        _inertia = MathF.Max(0.5f * _mass * r * r, 1e-4f);

        if (!physics.WheelRay(top, -up, travel + r, gameObject.layer, rb.body, ref _groundShape, out var ground))
        {
            ResetContact();
            if (!rb.isKinematic) SpinFree(dt);
            return;
        }

        _grounded = true;
        var n = ground.normal;
        var p = ground.point;
        float ext = ground.distance - r;
        _extension = Math.Clamp(ext, 0f, travel);
        _contact = p;

        var fRaw = Vector3.Transform(Vector3.UnitZ, q * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * EulerMath.Deg2Rad));
        var fwd = fRaw - n * Vector3.Dot(fRaw, n);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, q), n);
        _fwd = Vector3.Normalize(fwd);
        _side = Vector3.Cross(n, _fwd);

        var groundRb = ground.collider?.attachedRigidbody;
        _groundBody = groundRb != null && groundRb.solving ? groundRb : null;
        _hit = new WheelHit
        {
            collider = ground.collider,
            point = p,
            normal = n,
            forwardDir = _fwd,
            sidewaysDir = _side,
        };

        if (!rb.solving)
        {
            // A kinematic or resting body: the wheel just rolls with it.
            var vk = rb.GetPointVelocity(p) - GroundVelocity(groundRb, p);
            _omega = Vector3.Dot(vk, _fwd) / r;
            return;
        }

        // Suspension: carries the sprung weight at its rest point, stiffer away from it. The
        // damper reads the motion the step began with, so every wheel sees the same state.
        var vStart = rb.StartPointVelocity(p) - GroundVelocity(groundRb, p);
        float vUp = Vector3.Dot(vStart, up);
        var spring = _suspensionSpring;
        float force = sprungMassShare * gravity + spring.spring * (spring.targetPosition * travel - ext) - spring.damper * vUp;
        float impulse = MathF.Max(force, 0f) * dt;
        ApplyPair(up * impulse, p);
        float load = impulse / dt * MathF.Max(Vector3.Dot(up, n), 0f);

        // The bump stop: a wheel that would run out of travel within this step is held at the stop
        // (a little push back out if it is already past it). Solved with the tyres, so the wheels of
        // a vehicle landing from a height catch it together instead of one after another.
        _up = up;
        _stopPoint = p;
        _armStop = Vector3.Cross(p - rb.comWorld, up);
        _spinStop = rb.ApplyInverseInertia(_armStop);
        _stopInvMass = rb.invMass + Vector3.Dot(_armStop, _spinStop) + GroundInverseMass(p, up);
        _stopTarget = ext > 0f ? -ext / dt : MathF.Min(-ext * 0.2f / dt, MaxStopPushOut);
        _lambdaStop = 0f;
        _stopActive = _stopInvMass > 0f && Vector3.Dot(rb.SolverPointVelocity(p) - GroundVelocity(_groundBody, p), up) < _stopTarget;
        _hit.force = load;

        _forcePoint = p + up * _forceAppPointDistance;
        var lever = _forcePoint - rb.comWorld;
        _armX = Vector3.Cross(lever, _fwd);
        _armY = Vector3.Cross(lever, _side);
        _spinX = rb.ApplyInverseInertia(_armX);
        _spinY = rb.ApplyInverseInertia(_armY);
        _invMassX = rb.invMass + Vector3.Dot(_armX, _spinX) + GroundInverseMass(_forcePoint, _fwd);
        _invMassY = rb.invMass + Vector3.Dot(_armY, _spinY) + GroundInverseMass(_forcePoint, _side);
        var v = rb.SolverPointVelocity(_forcePoint) - GroundVelocity(_groundBody, _forcePoint);
        float vx = Vector3.Dot(v, _fwd);
        SpinDrive(dt, RollingResistance * load * r);
        if (load <= 0f) return;

        // How still the tyre was as the step began: at rest it holds like static friction.
        var v0 = rb.StartPointVelocity(_forcePoint) - GroundVelocity(groundRb, _forcePoint);
        float v0x = Vector3.Dot(v0, _fwd), v0y = Vector3.Dot(v0, _side);
        float planeSpeed = MathF.Sqrt(v0x * v0x + v0y * v0y);
        float stick = Math.Clamp((StickSpeed - planeSpeed) / (0.5f * StickSpeed), 0f, 1f);
        float speed = MathF.Max(MathF.Abs(vx), SlipSpeedFloor);

        SetLimits(load, dt);

        // Below the peak the tyre is a stiff spring in slip (the curve's initial slope), which
        // grows into a hard hold as the car comes to rest.
        float slopeX = InitialSlope(_forwardFriction) * load / speed;
        float slopeY = InitialSlope(_sidewaysFriction) * load / speed;
        _complianceX = slopeX > 0f ? (1f - stick) / (slopeX * dt) : 0f;
        _complianceY = slopeY > 0f ? (1f - stick) / (slopeY * dt) : 0f;
        _lambdaX = _lambdaY = 0f;
        _tyreActive = true;
    }

    /// <summary>Grip limits from last step's slips: the peak while gripping, the curve while sliding.</summary>
    private void SetLimits(float load, float dt)
    {
        var fc = _forwardFriction;
        var sc = _sidewaysFriction;
        float rx = MathF.Abs(_lastSlipX) / fc.extremumSlip;
        float ry = MathF.Abs(_lastSlipY) / sc.extremumSlip;
        float rho = MathF.Sqrt(rx * rx + ry * ry);
        if (rho <= 1f)
        {
            _limitX = load * fc.Evaluate(fc.extremumSlip);
            _limitY = load * sc.Evaluate(sc.extremumSlip);
            _ellipse = true;
        }
        else
        {
            // Sliding: the force follows the slip's direction, so a locked or spinning tyre
            // has little grip left sideways.
            _limitX = load * fc.Evaluate(rho * fc.extremumSlip) * (rx / rho);
            _limitY = load * sc.Evaluate(rho * sc.extremumSlip) * (ry / rho);
            _ellipse = false;
        }
        _limitX *= dt;
        _limitY *= dt;
    }

    private static float InitialSlope(in WheelFrictionCurve c) => 1.5f * MathF.Max(c.extremumValue, 0f) * c.stiffness / c.extremumSlip;

    /// <summary>One pass of the tyre's two friction constraints.</summary>
    internal void SolveTyre()
    {
        if (_stopActive) SolveStop();
        if (!_tyreActive) return;
        var rb = owner!;
        float r = _radius;

        // Along the tyre: slip velocity between the tread and the ground.
        float vx = TreadVelocityX(rb);
        if (_locked)
        {
            // The brake holds the wheel: the tread is fixed to the body.
            float next = _lambdaX + (-vx - _lambdaX * _complianceX) / (_complianceX + _invMassX);
            next = Math.Clamp(next, -_limitX, _limitX);
            float hold = _brakeHold / r;
            if (MathF.Abs(next) <= hold)
            {
                ApplyX(next - _lambdaX);
            }
            else
            {
                // The ground wants more than the brake holds: the wheel turns from here on.
                ApplyX(Math.Clamp(next, -hold, hold) - _lambdaX);
                _locked = false;
                _brakeHold = 0f;
                SolveRolling(TreadVelocityX(rb), r);
            }
        }
        else
        {
            SolveRolling(vx, r);
        }

        // Across the tyre.
        float vy = Vector3.Dot(rb.sv, _side) + Vector3.Dot(rb.sw, _armY);
        if (_groundBody != null) vy -= Vector3.Dot(GroundVelocity(_groundBody, _forcePoint), _side);
        float nextY = _lambdaY - (vy + _lambdaY * _complianceY) / (_complianceY + _invMassY);
        nextY = Math.Clamp(nextY, -_limitY, _limitY);
        ApplyY(nextY - _lambdaY);

        if (_ellipse && _limitX > 0f && _limitY > 0f)
        {
            float ex = _lambdaX / _limitX, ey = _lambdaY / _limitY;
            float e = ex * ex + ey * ey;
            if (e > 1f)
            {
                float s = 1f / MathF.Sqrt(e);
                ApplyX(_lambdaX * s - _lambdaX);
                ApplyY(_lambdaY * s - _lambdaY);
            }
        }
    }

    private void SolveStop()
    {
        var rb = owner!;
        // (v + ω × r)·n = v·n + ω·(r × n)
        float vn = Vector3.Dot(rb.sv, _up) + Vector3.Dot(rb.sw, _armStop);
        if (_groundBody != null) vn -= Vector3.Dot(GroundVelocity(_groundBody, _stopPoint), _up);
        float next = MathF.Max(_lambdaStop + (_stopTarget - vn) / _stopInvMass, 0f);
        float d = next - _lambdaStop;
        if (d == 0f) return;
        _lambdaStop = next;
        rb.sv += _up * (d * rb.invMass);
        rb.sw += _spinStop * d;
        _groundBody?.ApplySolverImpulse(-_up * d, _stopPoint);
    }

    private float TreadVelocityX(Rigidbody rb)
    {
        float vx = Vector3.Dot(rb.sv, _fwd) + Vector3.Dot(rb.sw, _armX);
        if (_groundBody != null) vx -= Vector3.Dot(GroundVelocity(_groundBody, _forcePoint), _fwd);
        return vx;
    }

    private void SolveRolling(float vx, float r)
    {
        float u = _omega * r - vx;
        float invMu = r * r / _inertia + _invMassX;
        float next = _lambdaX + (u - _lambdaX * _complianceX) / (_complianceX + invMu);
        ApplyX(Math.Clamp(next, -_limitX, _limitX) - _lambdaX);
    }

    private void ApplyX(float d)
    {
        if (d == 0f) return;
        _lambdaX += d;
        var rb = owner!;
        rb.sv += _fwd * (d * rb.invMass);
        rb.sw += _spinX * d;
        _groundBody?.ApplySolverImpulse(-_fwd * d, _forcePoint);
        if (!_locked) _omega -= d * _radius / _inertia;
    }

    private void ApplyY(float d)
    {
        if (d == 0f) return;
        _lambdaY += d;
        var rb = owner!;
        rb.sv += _side * (d * rb.invMass);
        rb.sw += _spinY * d;
        _groundBody?.ApplySolverImpulse(-_side * d, _forcePoint);
    }

    /// <summary>Slips for the callers and the next step; the spin advances.</summary>
    internal void Finish(float dt)
    {
        var rb = owner;
        if (_grounded && rb != null && rb.body != null)
        {
            Vector3 v = rb.solving
                ? rb.SolverPointVelocity(_contact) - GroundVelocity(_groundBody, _contact)
                : rb.GetPointVelocity(_contact) - GroundVelocity(_hit.collider?.attachedRigidbody, _contact);
            float vx = Vector3.Dot(v, _fwd), vy = Vector3.Dot(v, _side);
            float speed = MathF.Max(MathF.Abs(vx), SlipSpeedFloor);
            float sx = (_omega * _radius - vx) / speed;
            float sy = MathF.Atan2(vy, speed);
            if (!float.IsFinite(sx) || !float.IsFinite(sy)) { sx = 0f; sy = 0f; }
            _hit.forwardSlip = sx;
            _hit.sidewaysSlip = sy;
            _lastSlipX = _tyreActive ? sx : 0f;
            _lastSlipY = _tyreActive ? sy : 0f;
        }
        else
        {
            _lastSlipX = _lastSlipY = 0f;
        }
        float maxOmega = MaxSurfaceSpeed / _radius;
        if (!float.IsFinite(_omega)) _omega = 0f;
        _omega = Math.Clamp(_omega, -maxOmega, maxOmega);
        _spinAngle += _omega * dt;
        if (_spinAngle > MathF.PI * 2f || _spinAngle < -MathF.PI * 2f) _spinAngle %= MathF.PI * 2f;
        _tyreActive = false;
        _stopActive = false;
    }

    /// <summary>Motor, bearing damping and brake on a wheel whose tyre is not in the solver.</summary>
    private void SpinFree(float dt)
    {
        _locked = false;
        _omega += dt * _motorTorque / _inertia;
        _omega /= 1f + dt * _wheelDampingRate / _inertia;
        float brake = dt * _brakeTorque / _inertia;
        _omega = MathF.Abs(_omega) <= brake ? 0f : _omega - MathF.Sign(_omega) * brake;
    }

    /// <summary>
    /// Motor and damping first; then brake and rolling resistance either stop the wheel and hold
    /// it with what is left (the solver lets go when the ground pulls harder) or slow it.
    /// </summary>
    private void SpinDrive(float dt, float rollingTorque)
    {
        _omega += dt * _motorTorque / _inertia;
        _omega /= 1f + dt * _wheelDampingRate / _inertia;
        float brake = dt * (_brakeTorque + rollingTorque);
        float momentum = MathF.Abs(_omega) * _inertia;
        if (brake > 0f && momentum <= brake)
        {
            _locked = true;
            _brakeHold = brake - momentum;
            _omega = 0f;
        }
        else
        {
            _locked = false;
            _brakeHold = 0f;
            if (brake > 0f) _omega -= MathF.Sign(_omega) * brake / _inertia;
        }
    }

    private void ApplyPair(Vector3 impulse, Vector3 point)
    {
        owner!.ApplySolverImpulse(impulse, point);
        _groundBody?.ApplySolverImpulse(-impulse, point);
    }

    private float GroundInverseMass(Vector3 point, Vector3 dir) => _groundBody?.InverseEffectiveMass(point, dir) ?? 0f;

    private static Vector3 GroundVelocity(Rigidbody? ground, Vector3 point)
    {
        if (ground == null || ground.body == null) return Vector3.Zero;
        return ground.solving ? ground.SolverPointVelocity(point) : ground.GetPointVelocity(point);
    }
}
