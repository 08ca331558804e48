using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the children in sibling
/// order. The world matrix is computed on demand and cached until this transform or an ancestor changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new(0);
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(GameObject owner) => Attach(owner);

    /// <summary>Only screen rectangles derive from this; they replace the object's plain transform.</summary>
    protected Transform()
    {
    }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Reserves room for <paramref name="capacity"/> children: a container that pooled objects come
    /// and go from (notes, effects, a pool's storage) then never grows its list mid-play.
    /// </summary>
    public void SetChildCapacity(int capacity)
    {
        if (children.Capacity < capacity) children.Capacity = capacity;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Raised after this transform's world matrix became stale (own change or an ancestor's).</summary>
    protected virtual void OnWorldChanged() { }

    public Vector3 LocalPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkDirty(); OnLocalPositionAssigned(); }
    }

    /// <summary>Raised after <see cref="LocalPosition"/> was assigned (screen rectangles keep their anchored position in step).</summary>
    protected virtual void OnLocalPositionAssigned() { }

    /// <summary>Raised after the transform moved to another parent.</summary>
    protected virtual void OnParentChanged() { }

    public Quaternion LocalRotation
    {
        get => localRotationValue;
        set { localRotationValue = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z applied in z-x-y order like a yaw-pitch-roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.FromQuaternion(localRotationValue);
        set => LocalRotation = EulerMath.ToQuaternion(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (!worldDirty) return worldMatrix;
            // Returning the computed value, not the field just written, keeps it in registers:
            // reading a matrix back piecewise right after storing it stalls the store buffer.
            var local = LocalMatrix();
            var parent = Parent; // a clean parent's matrix is read in place, without the call and its copy
            var world = parent is null ? local : local * (parent.worldDirty ? parent.LocalToWorldMatrix : parent.worldMatrix);
            worldMatrix = world;
            worldDirty = false;
            return world;
        }
    }

    protected virtual Matrix4x4 LocalMatrix()
    {
        // Scale · rotation · translation, written out: scaling the rotation's rows and setting the
        // translation row gives the same matrix as the two products at a fraction of the work.
        var m = Matrix4x4.CreateFromQuaternion(localRotationValue);
        m.X *= localScaleValue.X;
        m.Y *= localScaleValue.Y;
        m.Z *= localScaleValue.Z;
        m.Translation = localPositionValue;
        return m;
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        // Concatenate(a, b) is "a, then b": the local turn happens inside the parent's frame.
        get => Parent is null ? localRotationValue : Quaternion.Concatenate(localRotationValue, Parent.Rotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.FromQuaternion(Rotation);
        set => Rotation = EulerMath.ToQuaternion(value);
    }

    public Vector3 LossyScale => Parent is null ? localScaleValue : localScaleValue * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public void Translate(Vector3 delta) => LocalPosition = localPositionValue + delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent) return;
        for (var t = newParent; t is not null; t = t.Parent)
        {
            if (t == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        World.Current.Scenes.HierarchyVersion++;
        World.Current.Scenes.Detach(this);
        var oldParent = Parent;
        oldParent?.children.Remove(this);
        Parent = newParent;
        if (newParent is null) World.Current.Scenes.AttachRoot(this, null);
        else newParent.children.Add(this);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = Parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Ratio(worldScale.X, parentScale.X), Ratio(worldScale.Y, parentScale.Y), Ratio(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        OnParentChanged();
        oldParent?.OnChildrenChanged();
        newParent?.OnChildrenChanged();

        if (wasActive != GameObject.ActiveInHierarchy) World.Current.OnHierarchyActiveChanged(GameObject);
    }

    private static float Ratio(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? World.Current.Scenes.RootIndex(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { World.Current.Scenes.SetRootIndex(this, index); return; }
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        World.Current.Scenes.HierarchyVersion++;
        OnSiblingOrderChanged();
        Parent.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Raised on a transform whose place among its siblings changed.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>Raised on a transform whose children changed: one came or went, moved among the others, or was switched on or off.</summary>
    protected virtual void OnChildrenChanged() { }

    internal void NotifyChildrenChanged() => OnChildrenChanged();

    public Transform? Find(string childName)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == childName) return child;
        }
        return null;
    }

    internal void RemoveChildForTeardown(Transform child) => children.Remove(child);

    internal void DetachFromParentForTeardown()
    {
        var oldParent = Parent;
        oldParent?.children.Remove(this);
        Parent = null;
        if (oldParent is { IsDestroyed: false }) oldParent.OnChildrenChanged();
    }

    protected void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        OnWorldChanged();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
