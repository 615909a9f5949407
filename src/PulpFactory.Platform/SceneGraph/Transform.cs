/*
 * Stores a node's local position, rotation and scale, derives its world values through the parent
 * chain, and maintains the tree itself. Setters go through Changed, which raises Version and marks
 * the cached world matrices of the node and its descendants as stale; LocalToWorldMatrix rebuilds
 * them when next read. World setters convert into the parent's space and then write the local
 * values. SetParent also moves objects between the root list of a scene and a child list, and
 * tells Lifecycle when this changes whether the object is active.
 */
using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> and its place in the tree.
/// Coordinates are left-handed: +X right, +Y up, +Z forward (away from the viewer). Euler angles are
/// degrees, applied Z, then X, then Y. The world matrix is cached and recomputed only after a change
/// to this transform or one of its ancestors.
/// </summary>
public class Transform : Component
{
    Vector3 m_localPosition;
    Quaternion m_localRotation = Quaternion.Identity;
    Vector3 m_localScale = Vector3.One;
    /// <summary>
    /// The angles last set or computed for the current rotation, null when they must be derived
    /// again. Setting a Y angle of 450 reads back as 450, not 90.
    /// </summary>
    Vector3? m_eulerHint = Vector3.Zero;
    Transform? m_parent;
    readonly List<Transform> m_children = [];
    Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// A stale node has only stale descendants, because reading a child's matrix refreshes its
    /// ancestors first. MarkWorldDirty relies on this.
    /// </summary>
    bool m_worldDirty = true;

    /// <summary>Raised after any change of the local values or of the parent; cheap to ignore.</summary>
    public int Version { get; private set; }

    public Transform? Parent => m_parent;
    public int ChildCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];
    public IReadOnlyList<Transform> Children => m_children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_parent != null) t = t.m_parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        // Drops the stored angles, since they no longer describe this rotation.
        set { m_localRotation = Quaternion.Normalize(value); m_eulerHint = null; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => m_eulerHint ??= ToEuler(m_localRotation);
        set { m_localRotation = FromEuler(value); m_eulerHint = value; Changed(); }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { m_localScale = value; Changed(); }
    }

    /// <summary>
    /// With row vectors the leftmost matrix applies first: scale, rotate, then move. Scale 2 and
    /// position (5, 0, 0) take the local point (1, 0, 0) to (7, 0, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);

    /// <summary>Row-vector matrix (System.Numerics convention): world = local * parent.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (m_worldDirty)
            {
                // Reading the parent's matrix refreshes the stale ones up the chain as well.
                m_localToWorld = m_parent == null ? LocalMatrix : LocalMatrix * m_parent.LocalToWorldMatrix;
                m_worldDirty = false;
            }
            return m_localToWorld;
        }
    }

    /// <summary>
    /// Falls back to identity when the matrix has no inverse, for example when one scale axis is 0;
    /// InverseTransformPoint then returns its input.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = m_parent == null ? value : m_parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // In a quaternion product the right factor applies first, so the local rotation comes
        // before the parent's. The setter cancels the parent from the left for the same reason.
        get => m_parent == null ? m_localRotation : m_parent.Rotation * m_localRotation;
        set => LocalRotation = m_parent == null ? value : Quaternion.Inverse(m_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        // A root returns the angles as they were set. Under a parent they are derived from the
        // quaternion, so they come back in [0, 360) and may be a different triple for the same
        // rotation.
        get => m_parent == null ? LocalEulerAngles : ToEuler(Rotation);
        set
        {
            if (m_parent == null) LocalEulerAngles = value;
            else Rotation = FromEuler(value);
        }
    }

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector3 LossyScale => m_parent == null ? m_localScale : m_parent.LossyScale * m_localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Multiplying on the right turns about the object's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = m_localRotation * FromEuler(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var forward = worldTarget - Position;
        // A target closer than a millionth of a unit gives no usable direction, so the rotation is
        // left alone.
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), worldUp);
    }

    /// <summary>The rotation that turns +Z to <paramref name="forward"/> and keeps +Y near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // Up and forward are parallel here, so their cross product has no direction and the X axis
        // stands in for up. Forward +Y with up +Y gives right +Z and a new up of +X.
        if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        // The rows are the images of the X, Y and Z axes, as the row-vector convention needs.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float d2r = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * d2r, degrees.X * d2r, degrees.Z * d2r);
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        const float r2d = 180f / MathF.PI;
        // Inverse of yaw(Y) * pitch(X) * roll(Z).
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Within about 0.26 degrees of straight up or down, yaw and roll turn about the same axis
        // and cannot be told apart. The whole turn goes into Y and Z becomes 0: (90, 30, 10) comes
        // back as about (90, 20, 0).
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1 - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1 - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * r2d), Wrap(y * r2d), Wrap(z * r2d));

        static float Wrap(float a)
        {
            // The remainder keeps its sign, so -90 becomes 270. Values within rounding noise of 0
            // or 360 snap to 0.
            a %= 360f;
            if (a < 0) a += 360f;
            if (a > 359.9995f) a = 0;
            return MathF.Abs(a) < 0.0005f ? 0 : a;
        }
    }

    /// <summary>Descendant by slash-separated child names ("Root/BG/btnClose"); null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var current = this;
        int start = 0;
        // For "Root/BG" the first step ends at 4 and the next starts at 5; no slash follows, so
        // the loop ends there. The test allows start to equal the length, so a trailing slash adds
        // an empty step that only an empty name matches.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var step = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current.m_children)
            {
                if (step.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as its own child here, which lets SetParent refuse both itself and its
    /// descendants with one test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// For a root this is the position in its scene's root list.
    /// </summary>
    public int GetSiblingIndex() => m_parent?.m_children.IndexOf(this) ?? GameObject.Scene.Roots.IndexOf(GameObject);

    /// <summary>
    /// Has no effect on a root.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (m_parent == null) return;
        var list = m_parent.m_children;
        list.Remove(this);
        // The index counts without this child, as it was just removed: moving A to 1 in A, B, C
        // gives B, A, C. Clamping after the removal lets int.MaxValue mean the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        m_parent.Changed();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? parent) => SetParent(parent, worldPositionStays: true);

    /// <summary>
    /// Relinks the tree first, then fixes the local values, and notifies Lifecycle last.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == m_parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");

        // World matrix, activity and scene have to be read before the links change, as all three
        // depend on the old parent. A child that becomes a root stays in the scene of its old
        // root, so a dormant one remains dormant.
        var world = worldPositionStays ? LocalToWorldMatrix : default;
        bool wasActive = GameObject.ActiveInHierarchy;
        var oldScene = Root.GameObject.m_scene;

        if (m_parent != null) { m_parent.m_children.Remove(this); m_parent.Changed(); }
        else GameObject.m_scene?.RemoveRoot(GameObject);

        m_parent = parent;
        if (parent != null)
        {
            parent.m_children.Add(this);
            // Keeps the rule that only roots carry a scene.
            GameObject.m_scene = null;
            parent.Changed();
        }
        else
        {
            (oldScene ?? Engine.Scenes.ActiveScene).AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            // An object at world X 10 put under an unrotated, unscaled parent at X 4 gets local X
            // 6. If the matrix cannot be decomposed, the old local values stay.
            var local = parent == null ? world : world * parent.WorldToLocalMatrix;
            if (Matrix4x4.Decompose(local, out var s, out var r, out var t))
            {
                m_localScale = s;
                m_localRotation = r;
                m_eulerHint = null;
                m_localPosition = t;
            }
        }
        Changed();

        bool isActive = GameObject.ActiveInHierarchy;
        // Moving between two active parents fires nothing; moving from the dormant scene under a
        // live parent wakes the subtree. The tree and matrices are final by now, so callbacks can
        // use them.
        if (wasActive != isActive) Lifecycle.HierarchyActivationChanged(GameObject, isActive);
    }

    /// <summary>
    /// Unlinks without activation callbacks, because DestroyNow has already run OnDisable and
    /// OnDestroy.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (m_parent != null) { m_parent.m_children.Remove(this); m_parent.Changed(); m_parent = null; }
        else GameObject.m_scene?.RemoveRoot(GameObject);
        GameObject.m_scene = null;
    }

    /// <summary>
    /// The angle hint is copied too, so the copy reads back the same angles. Parent and children
    /// are left to the caller.
    /// </summary>
    internal void CopyLocalFrom(Transform source)
    {
        m_localPosition = source.m_localPosition;
        m_localRotation = source.m_localRotation;
        m_localScale = source.m_localScale;
        m_eulerHint = source.m_eulerHint;
        Changed();
    }

    /// <summary>
    /// Version rises on the node itself, and on a parent whose child list changes. Descendants get
    /// a stale matrix but keep their Version, so it does not reveal that an ancestor moved.
    /// </summary>
    protected void Changed()
    {
        Version++;
        MarkWorldDirty();
    }

    void MarkWorldDirty()
    {
        m_worldDirty = true;
        // A child that is already stale has no fresh descendants, so the walk can stop there.
        foreach (var child in m_children)
            if (!child.m_worldDirty) child.MarkWorldDirty();
            else child.m_worldDirty = true;
    }
}
