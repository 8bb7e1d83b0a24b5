using System.Numerics;
using Jitter2.LinearMath;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

// Keeping body and transform in step: game moves are read before a step, the simulation's written after it.
internal sealed partial class PhysicsBody
{
    // How far a body may be from its transform's pose before it is written again (see HasPoseToWrite).
    private const float StillTolerance = 1e-5f;

    // The pose the transform holds, as last written or as game code set it.
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation = Quaternion.Identity;

    // The object's scale in the world when the colliders were last looked at.
    private Vector3 _ownerScale;

    // Set while this body writes its own pose, so the move it makes is not taken for game code's.
    private bool _writing;

    /// <summary>Waiting in the registry's list of bodies that have something to take over before the next step.</summary>
    internal bool queued;

    /// <summary>
    /// Game code moved the body's object, a collider's object below it, or an object above them:
    /// the body looks at it before the next step. Moves it makes itself when it writes its pose,
    /// which may be on a worker, are not counted.
    /// </summary>
    public void TransformMoved()
    {
        if (!_writing && !queued)
        {
            World.Registry.Changed(this);
        }
    }

    private void Watch(Transform t) => TransformWatch.Add(t, this);

    private void Unwatch(Transform t) => TransformWatch.Remove(t, this);

    private bool HoldsColliderOn(Transform t)
    {
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].transform, t))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Before a step: takes over moves, turns and scaling made by game code, and the forces gathered since the last step.</summary>
    public void BeforeStep(float dt)
    {
        var t = OwnerTransform;
        if (t.version != SyncedVersion)
        {
            FollowTransform(t, dt);
        }
        else if (_sweeping)
        {
            // The kinematic body has arrived where its transform put it.
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            _sweeping = false;
        }
        if (_childColliders > 0)
        {
            CheckChildColliders();
        }
        if (PendingAcceleration != Vector3.Zero)
        {
            if (!_kinematic)
            {
                Body.Velocity += (PendingAcceleration * dt).ToJitter();
                WakeUp();
            }
            PendingAcceleration = Vector3.Zero;
        }
    }

    /// <summary>
    /// After a step, on any thread: writes a dynamic body's new pose to its transform when its
    /// object is at the top of the scene or hangs under a still parent whose pose is prepared
    /// (no two such objects share a transform). False when it is left for the main thread, which
    /// then calls <see cref="AfterStepAlone"/>.
    /// </summary>
    public bool AfterStepConcurrent()
    {
        if (!IsDynamic || !HasPoseToWrite())
        {
            return true;
        }
        var parent = OwnerTransform.parent;
        if (parent is null)
        {
            Write();
            return true;
        }
        var pose = _pose;
        if (pose is null || !pose.Still || !ReferenceEquals(pose.Parent, parent))
        {
            return false;
        }
        WriteUnder(in pose.Inverse, pose.InverseRotation);
        return true;
    }

    /// <summary>On the main thread, for a body the workers left: takes up the parent it has now and writes its pose.</summary>
    public void AfterStepAlone()
    {
        var parent = OwnerTransform.parent;
        if (parent is null)
        {
            Write();
            return;
        }
        if (_pose is null || !ReferenceEquals(_pose.Parent, parent))
        {
            ReleasePose();
            _pose = World.Poses.Acquire(parent);
        }
        if (_pose.Still)
        {
            WriteUnder(in _pose.Inverse, _pose.InverseRotation);
        }
        else
        {
            // The parent may have been written just before: its pose is read as it is now.
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inverse);
            WriteUnder(in inverse, Quaternion.Inverse(parent.rotation));
        }
    }

    /// <summary>
    /// Whether the step left a pose to write, looking at the body alone (not its transform). A
    /// sleeping body has none, though the step that put it to sleep still moved it a little, so
    /// it is written once more. Nor has a body that stands within a distance no one can see of
    /// the pose its transform holds: one at rest that the library keeps awake moves by less than
    /// that in most steps, and writing it would only mark its object and everything below it as
    /// moved. The two never drift further apart than that.
    /// </summary>
    private bool HasPoseToWrite()
    {
        ref var data = ref _data.Data;
        var awake = data.IsActive;
        bool write = (awake || _wasAwake) && !NearWrittenPose(data.Position.ToVector3(), data.Orientation.ToQuaternion());
        _wasAwake = awake;
        return write;
    }

    private bool NearWrittenPose(Vector3 position, Quaternion rotation)
    {
        var dp = Vector3.Abs(position - _writtenPosition);
        var dq = Vector4.Abs(new Vector4(rotation.X - _writtenRotation.X, rotation.Y - _writtenRotation.Y, rotation.Z - _writtenRotation.Z, rotation.W - _writtenRotation.W));
        return MathF.Max(MathF.Max(dp.X, dp.Y), dp.Z) < StillTolerance
            && MathF.Max(MathF.Max(dq.X, dq.Y), MathF.Max(dq.Z, dq.W)) < StillTolerance;
    }

    private void Write()
    {
        ref var data = ref _data.Data;
        _writtenPosition = data.Position.ToVector3();
        _writtenRotation = data.Orientation.ToQuaternion();
        var t = OwnerTransform;
        _writing = true;
        t.SetPositionAndRotation(_writtenPosition, _writtenRotation);
        _writing = false;
        SyncedVersion = t.version;
    }

    private void WriteUnder(in Matrix4x4 parentInverse, Quaternion parentInverseRotation)
    {
        ref var data = ref _data.Data;
        _writtenPosition = data.Position.ToVector3();
        _writtenRotation = data.Orientation.ToQuaternion();
        var t = OwnerTransform;
        _writing = true;
        t.SetPositionAndRotationUnder(in parentInverse, parentInverseRotation, _writtenPosition, _writtenRotation);
        _writing = false;
        SyncedVersion = t.version;
    }

    /// <summary>The transform's pose is the one to compare with from now on: game code put it there.</summary>
    private void TakeWrittenPose(Transform t)
    {
        _writtenPosition = t.position;
        _writtenRotation = t.rotation;
    }

    private void ReleasePose()
    {
        if (_pose is not null)
        {
            World.Poses.Release(_pose);
            _pose = null;
        }
    }

    private void FollowTransform(Transform t, float dt)
    {
        var position = t.position;
        var rotation = t.rotation;
        _writtenPosition = position;
        _writtenRotation = rotation;
        if (IsKinematic && Component!.sweepsWhenMoved)
        {
            // Swept: the body travels to the transform during the step and pushes what is in the way.
            Body.Velocity = ((position - Body.Position.ToVector3()) / dt).ToJitter();
            Body.AngularVelocity = JitterMath.AngularVelocity(Body.Orientation.ToQuaternion(), rotation, dt).ToJitter();
            WakeUp();
            _sweeping = true;
            // Looked at again before the next step, to stop there if the transform stays put.
            World.Registry.Changed(this);
        }
        else
        {
            if (_kinematic)
            {
                // An awake kinematic body that jumps is placed in the library's data as a step would
                // place it: the step then refreshes its shapes' bounds with every other moving body's,
                // instead of each shape being put back in the broad phase at once. The library wakes
                // what sleeps where it lands, on contact.
                WakeUp();
                ref var data = ref _data.Data;
                data.Position = position.ToJitter();
                data.Orientation = rotation.ToJitter();
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
                _sweeping = false;
            }
            else
            {
                // Bodies touching a static body wake when it moves; sleeping ones it moves onto would not.
                if (IsStatic)
                {
                    WakeAroundShapes();
                }
                Body.Position = position.ToJitter();
                Body.Orientation = rotation.ToJitter();
                if (IsStatic)
                {
                    WakeAroundShapes();
                }
                else
                {
                    WakeUp();
                }
            }
        }
        SyncedVersion = t.version;
        bool scaled = OwnerScaled();
        var list = Colliders;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            c.seenVersion = c.transform.version;
            if (ColliderShapes.Outdated(c, OwnerTransform, scaled))
            {
                Reattach(c);
            }
        }
    }

    /// <summary>Whether the object's scale in the world changed since the last look; then every collider's shape is looked at in full.</summary>
    private bool OwnerScaled()
    {
        var scale = OwnerTransform.lossyScale;
        if (scale == _ownerScale)
        {
            return false;
        }
        _ownerScale = scale;
        return true;
    }

    private void CheckChildColliders()
    {
        bool scaled = OwnerScaled();
        var list = Colliders;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (ReferenceEquals(c.gameObject, Owner))
            {
                continue;
            }
            var version = c.transform.version;
            if (version != c.seenVersion)
            {
                c.seenVersion = version;
                if (ColliderShapes.Outdated(c, OwnerTransform, scaled))
                {
                    Reattach(c);
                }
            }
        }
    }

    /// <summary>Rebuilds a collider here, or hands it to the body it now belongs to when it was moved out from under this one.</summary>
    private void Reattach(Collider c)
    {
        if (ReferenceEquals(c.gameObject, Owner) || c.transform.IsChildOf(Owner.transform))
        {
            Rebuild(c);
        }
        else
        {
            World.Registry.Reassign(c);
        }
    }

    private void WakeAroundShapes()
    {
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i].shape;
            if (s is not null)
            {
                World.WakeAround(s.WorldBoundingBox);
            }
        }
    }
}
