/*
 * Carries a rigid body through the physics step, between the game's transform and its Jitter body.
 * Jitter places a body at its centre of mass and the transform at the object's origin, so each
 * crossing adds or takes off the rotated centre of mass. PhysicsWorld calls PreStep, BeginSolve,
 * EndSolve and PostStep in that order, and wheel impulses change the working velocities between
 * the middle two. The transform's version number tells game code's moves from the body's own
 * writes. While no Jitter body exists, velocities rest in the component's fields.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velkor.Platform;

// The body's side of the physics step: its Jitter body, forces gathered between steps, the
// velocities the wheel solver works on, and the write-back to the transform.
public sealed partial class Rigidbody
{
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal JBody? body;
    [NonSerialized] internal readonly List<Collider> colliders = new(2);
    [NonSerialized] internal readonly List<WheelCollider> wheels = new(0);
    [NonSerialized] internal bool shapesDirty;
    /// <summary>
    /// Starts at the lowest value so that a transform never synced counts as moved.
    /// </summary>
    [NonSerialized] internal long syncedVersion = long.MinValue;

    /// <summary>Game code set the object's pose since the body last wrote or read it.</summary>
    internal bool movedByGameCode => transform.version != syncedVersion;
    /// <summary>Bumped when mass, centre of mass or the wheel set change; wheels redo their load share.</summary>
    [NonSerialized] internal int massVersion;
    [NonSerialized] internal Sym3 inertiaLocal = Sym3.Diagonal(1f);
    /// <summary>
    /// Has the frozen rotation axes taken out, so impulses cannot spin the body about them.
    /// </summary>
    [NonSerialized] internal Sym3 inverseInertiaLocal = Sym3.Diagonal(1f);

    /// <summary>
    /// Kept apart by kind because BeginSolve scales each differently by mass and time.
    /// </summary>
    [NonSerialized] private Vector3 _force, _acceleration, _impulse, _velocityChange;
    [NonSerialized] private Vector3 _torque, _angularAcceleration, _angularImpulse, _angularVelocityChange;
    [NonSerialized] private bool _hasForces;
    [NonSerialized] private Vector3 _movePosition;
    [NonSerialized] private Quaternion _moveRotation = Quaternion.Identity;
    [NonSerialized] private bool _hasMovePosition, _hasMoveRotation;
    [NonSerialized] private bool _kinematicMoving;
    [NonSerialized] private Vector3 _kinematicTargetCom;
    [NonSerialized] private Quaternion _kinematicTargetRotation = Quaternion.Identity;
    /// <summary>
    /// The settings the body's damping was last worked out from; -1 forces the first refresh, since
    /// a step is always longer than zero.
    /// </summary>
    [NonSerialized] private float _dampingStep = -1f, _dampingLinear = -1f, _dampingAngular = -1f;
    [NonSerialized] private bool _warnedNotFinite;

    // Solver state, valid between BeginSolve and EndSolve.
    [NonSerialized] internal bool solving;
    /// <summary>
    /// Working linear and angular velocity of the solve. They include this step's gravity, which
    /// the Jitter body's velocity does not.
    /// </summary>
    [NonSerialized] internal Vector3 sv, sw;
    [NonSerialized] internal Vector3 comWorld;
    [NonSerialized] internal Quaternion orientation = Quaternion.Identity;
    /// <summary>The inverse inertia in world axes, made once per step: every impulse of the solve reads it.</summary>
    [NonSerialized] internal Sym3 inverseInertiaWorld = Sym3.Diagonal(1f);
    [NonSerialized] internal float invMass = 1f;
    [NonSerialized] private Vector3 _gravityStep;
    [NonSerialized] private Vector3 _startVelocity, _startAngularVelocity;

    /// <summary>Velocities entering the last step's contact solve: impact speeds come from these.</summary>
    [NonSerialized] internal Vector3 stepVelocity, stepAngularVelocity;

    internal override void EngineEnable() => PhysicsWorld.Of(gameObject)?.AddRigidbody(this);

    internal override void EngineDisable() => world?.RemoveRigidbody(this);

    internal bool IsSimulated => body != null && !destroyed;

    internal bool centerOfMassSet => _centerOfMassSet;

    internal Vector3 rawCenterOfMass => _centerOfMass;

    internal void SetAutoCenterOfMass(Vector3 com) => _centerOfMass = com;

    internal Vector3 storedVelocity => _velocity;

    internal Vector3 storedAngularVelocity => _angularVelocity;

    internal void StoreVelocities()
    {
        // A kinematic body's velocity only reflects its current move, so the values stored earlier
        // are kept.
        if (body == null || _isKinematic) return;
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
    }

    private void MassChanged()
    {
        massVersion++;
        if (body == null) return;
        ApplyMassProperties();
    }

    private void ShapesChanged()
    {
        // The version rises even outside a world; the shapes need no mark then, because
        // AddRigidbody sets it on joining.
        massVersion++;
        if (world == null) return;
        shapesDirty = true;
        world.MarkStructureDirty();
    }

    internal void ClearForces()
    {
        _force = _acceleration = _impulse = _velocityChange = default;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = default;
        _hasForces = false;
    }

    /// <summary>Sends mass, inertia (less the frozen axes) and motion limits to the body.</summary>
    internal void ApplyMassProperties()
    {
        if (body == null) return;
        // An inertia that cannot be inverted is replaced by a tenth of the mass on each axis: 50
        // kg gives inertia 5, so inverse 0.2. The floor avoids dividing by zero.
        if (!inertiaLocal.TryInvert(out var inv)) inv = Sym3.Diagonal(1f / MathF.Max(0.1f * _mass, 1e-6f));
        inverseInertiaLocal = inv.WithoutAxes(FrozenRotationAxes);
        invMass = 1f / _mass;
        var i = inverseInertiaLocal;
        var m = new JSymmetricMatrix(i.xx, i.xy, i.xz, i.yy, i.yz, i.zz);
        // The final true tells Jitter that both the matrix and the mass are already inverses.
        body.SetMassInertia(m, invMass, true);
        ApplyAllowedMotion();
    }

    private void ApplyConstraints()
    {
        if (body == null) return;
        ApplyMassProperties();
        // Spin the body already had about a newly frozen axis would otherwise carry on, as the
        // inverse inertia only stops new spin.
        if (!_isKinematic) body.AngularVelocity = WithoutFrozenAxes(body.AngularVelocity, body.Orientation);
    }

    private void ApplyAllowedMotion()
    {
        if (body == null) return;
        // Jitter's limits are along world axes, while rotation is frozen about the body's own. One
        // or two frozen rotation axes are therefore left to the inverse inertia and
        // WithoutFrozenAxes.
        var axes = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        // All three local axes frozen is the same as all three world axes.
        if (FrozenRotationAxes == 7) axes &= ~MotionAxes.Angular;
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
    }

    /// <summary>
    /// One bit per body axis: X is 1, Y is 2, Z is 4. X and Z frozen give 5, all three give 7.
    /// </summary>
    private int FrozenRotationAxes
    {
        get
        {
            int a = 0;
            if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) a |= 1;
            if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) a |= 2;
            if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) a |= 4;
            return a;
        }
    }

    private Vector3 WithoutFrozenAxes(Vector3 w, Quaternion q)
    {
        int axes = FrozenRotationAxes;
        if (axes == 0) return w;
        // The spin is turned into body axes, cleared there and turned back. For a body turned 90
        // degrees about Y with X frozen, world spin (0, 3, 2) is (-2, 3, 0) in body axes and comes
        // back as (0, 3, 0).
        var inv = Quaternion.Conjugate(q);
        var local = Vector3.Transform(w, inv);
        if ((axes & 1) != 0) local.X = 0f;
        if ((axes & 2) != 0) local.Y = 0f;
        if ((axes & 4) != 0) local.Z = 0f;
        return Vector3.Transform(local, q);
    }

    private Vector3 LimitAngular(Vector3 w)
    {
        float max = _maxAngularVelocity;
        float sq = w.LengthSquared();
        // Scaling the whole vector keeps the spin axis. With a limit of 7, (6, 8, 0) has length 10
        // and becomes (4.2, 5.6, 0). NaN fails the comparison and passes through to the finite
        // check in EndSolve.
        return sq > max * max && sq > 0f ? w * (max / MathF.Sqrt(sq)) : w;
    }

    /// <summary>Places the body where the transform now is (game code moved it).</summary>
    internal void TeleportToTransform()
    {
        if (body == null) return;
        var t = transform;
        var r = t.rotation;
        body.Position = t.position + Vector3.Transform(_centerOfMass, r);
        body.Orientation = r;
        // Noting the version here stops PreStep from teleporting again for the same move.
        // Velocities are left as they are.
        syncedVersion = t.version;
        world?.BodiesMoved();
    }

    /// <summary>Before the wheels: follow teleports and pending moves, refresh damping.</summary>
    internal void PreStep(float dt)
    {
        if (body == null) return;
        // Comes before a pending move, because a move that sets only position or only rotation
        // takes the other from the body's current pose.
        if (movedByGameCode) TeleportToTransform();
        if (_hasMovePosition || _hasMoveRotation) StartMove(dt);
        else if (_isKinematic && body.Velocity != JVector.Zero)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        if (dt != _dampingStep || _linearDamping != _dampingLinear || _angularDamping != _dampingAngular)
        {
            _dampingStep = dt;
            _dampingLinear = _linearDamping;
            _dampingAngular = _angularDamping;
            // Turns a damping rate into the fraction of speed lost in one step. Damping 0.5 at
            // 0.02 s gives 0.01 / 1.01, about 0.0099, so the body keeps 1 / 1.01 of its speed.
            // Large rates approach 1 without reversing the motion.
            float lin = dt * _linearDamping, ang = dt * _angularDamping;
            body.Damping = (Math.Clamp(lin / (1f + lin), 0f, 1f), Math.Clamp(ang / (1f + ang), 0f, 1f));
        }
    }

    private void StartMove(float dt)
    {
        var jb = body!;
        Quaternion current = Quaternion.Normalize(jb.Orientation);
        Quaternion targetRot = _hasMoveRotation ? _moveRotation : current;
        Vector3 targetPos = _hasMovePosition ? _movePosition : (Vector3)jb.Position - Vector3.Transform(_centerOfMass, current);
        Vector3 targetCom = targetPos + Vector3.Transform(_centerOfMass, targetRot);
        // A requested move is used up by one step.
        _hasMovePosition = _hasMoveRotation = false;
        if (_isKinematic)
        {
            // Travel there within the step so the body pushes what it meets.
            jb.Velocity = (targetCom - (Vector3)jb.Position) / dt;
            jb.AngularVelocity = AngularVelocityBetween(current, targetRot, dt);
            // The target is remembered so that PostStep can land on it exactly, whatever error the
            // integration leaves.
            _kinematicMoving = true;
            _kinematicTargetCom = targetCom;
            _kinematicTargetRotation = targetRot;
        }
        else
        {
            // A dynamic body jumps to the target at once and keeps its velocity.
            jb.Position = targetCom;
            jb.Orientation = targetRot;
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same rotation; a non-negative W picks the shorter
        // way round.
        if (d.W < 0f) d = -d;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        // With almost no turn there is no usable axis, and dividing by s would blow up.
        if (s < 1e-6f) return Vector3.Zero;
        // s is the sine of half the angle. A quarter turn has s and W of 0.707, giving 1.571 rad,
        // or about 78.5 rad/s over 0.02 s.
        float angle = 2f * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    /// <summary>Loads the body's velocity with this step's gravity and gathered forces for the wheel solver.</summary>
    internal void BeginSolve(float dt, Vector3 gravity)
    {
        // Cleared first so that each early return below leaves EndSolve with nothing to do.
        solving = false;
        if (body == null) return;
        if (_isKinematic)
        {
            ClearForces();
            stepVelocity = body.Velocity;
            stepAngularVelocity = body.AngularVelocity;
            return;
        }
        // A sleeping body with no forces and no wheels is skipped; going on would make EndSolve
        // wake it.
        if (!body.IsActive && !_hasForces && wheels.Count == 0)
        {
            stepVelocity = stepAngularVelocity = default;
            return;
        }
        solving = true;
        orientation = Quaternion.Normalize(body.Orientation);
        inverseInertiaWorld = inverseInertiaLocal.Rotated(orientation);
        comWorld = body.Position;
        invMass = 1f / _mass;
        // Jitter adds gravity inside its step; the wheels must see it now so a braked car on a
        // slope is held within this step instead of creeping.
        _gravityStep = _useGravity ? gravity * dt : Vector3.Zero;
        _startVelocity = body.Velocity;
        _startAngularVelocity = body.AngularVelocity;
        sv = _startVelocity + _gravityStep;
        sw = _startAngularVelocity;
        if (_hasForces)
        {
            // At 1000 kg and 0.02 s, a force of 5000, an acceleration of 5, an impulse of 100 and
            // a velocity change of 0.1 each add 0.1 m/s.
            sv += (_force * invMass + _acceleration) * dt + _impulse * invMass + _velocityChange;
            sw += ApplyInverseInertia(_torque * dt + _angularImpulse) + _angularAcceleration * dt + _angularVelocityChange;
            ClearForces();
        }
    }

    internal Vector3 ApplyInverseInertia(Vector3 v) => inverseInertiaWorld.Multiply(v);

    /// <summary>
    /// Linear velocity plus spin crossed with the arm: at 10 m/s along X, spinning 1 rad/s about Y,
    /// a point 2 m along Z from the mass centre moves at 12 m/s.
    /// </summary>
    internal Vector3 SolverPointVelocity(Vector3 point) => sv + Vector3.Cross(sw, point - comWorld);

    /// <summary>The point's velocity as the step began, before this step's gravity, forces and wheels.</summary>
    internal Vector3 StartPointVelocity(Vector3 point) => _startVelocity + Vector3.Cross(_startAngularVelocity, point - comWorld);

    internal void ApplySolverImpulse(Vector3 impulse, Vector3 point)
    {
        // Takes effect at once, so the next SolverPointVelocity already sees it. The Jitter body
        // learns of it only in EndSolve.
        sv += impulse * invMass;
        sw += ApplyInverseInertia(Vector3.Cross(point - comWorld, impulse));
    }

    /// <summary>1 ÷ the mass felt by an impulse along <paramref name="dir"/> at <paramref name="point"/>.</summary>
    internal float InverseEffectiveMass(Vector3 point, Vector3 dir)
    {
        // dir must have unit length. Through the centre of mass only the mass counts; a lever arm
        // adds to it. With inverse mass 0.001, a cross product of (0, 2, 0) and inverse inertia
        // 0.0005 about Y, the result is 0.003, so the impulse feels about 333 kg.
        var rxd = Vector3.Cross(point - comWorld, dir);
        return invMass + Vector3.Dot(rxd, ApplyInverseInertia(rxd));
    }

    /// <summary>Hands the solved velocities back to the simulation.</summary>
    internal void EndSolve()
    {
        if (!solving || body == null) return;
        solving = false;
        sw = WithoutFrozenAxes(LimitAngular(sw), orientation);
        if (!IsFinite(sv) || !IsFinite(sw))
        {
            WarnNotFinite();
            // Once gravity is taken off below, this leaves the body at rest with only this step's
            // gravity to come.
            sv = _gravityStep;
            sw = Vector3.Zero;
        }
        stepVelocity = sv;
        stepAngularVelocity = sw;
        // Jitter adds gravity again in its own step, so it is taken off here. A car held at zero
        // at 0.02 s is handed about +0.196 m/s upwards, which Jitter's gravity cancels.
        body.Velocity = sv - _gravityStep;
        body.AngularVelocity = sw;
        if (!body.IsActive) body.SetActivationState(true);
    }

    /// <summary>After the step: limits, kinematic arrival, and the pose written to the transform.</summary>
    internal void PostStep()
    {
        var jb = body;
        if (jb == null) return;
        // A sleeping body leaves its transform untouched, so the transform's version does not
        // change either.
        bool moved = jb.IsActive;
        if (_isKinematic)
        {
            if (_kinematicMoving)
            {
                _kinematicMoving = false;
                jb.Position = _kinematicTargetCom;
                jb.Orientation = _kinematicTargetRotation;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                moved = true;
            }
        }
        else if (moved)
        {
            // Jitter's contact solve may have raised the spin again after EndSolve limited it.
            Vector3 w = jb.AngularVelocity;
            var limited = WithoutFrozenAxes(LimitAngular(w), Quaternion.Normalize(jb.Orientation));
            if (limited != w) jb.AngularVelocity = limited;
            if (!IsFinite((Vector3)jb.Position) || !IsFinite((Quaternion)jb.Orientation))
            {
                WarnNotFinite();
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                // Goes back to the transform's last pose and returns before WriteTransform, so the
                // bad pose never reaches the transform.
                TeleportToTransform();
                return;
            }
        }
        if (moved) WriteTransform();
    }

    private void WriteTransform()
    {
        var jb = body!;
        var r = Quaternion.Normalize(jb.Orientation);
        var p = (Vector3)jb.Position - Vector3.Transform(_centerOfMass, r);
        transform.SetPositionAndRotation(p, r);
        // Read after the write, so the body's own change is not taken for a move by game code.
        syncedVersion = transform.version;
    }

    private void WarnNotFinite()
    {
        // Warns once per component, so a body that keeps failing does not fill the log.
        if (_warnedNotFinite) return;
        _warnedNotFinite = true;
        Log.Warning($"Rigidbody on \"{name}\" reached a non-finite state and was stopped");
    }
}
