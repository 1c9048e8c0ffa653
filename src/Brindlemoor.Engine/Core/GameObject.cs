using System.Numerics;

namespace Brindlemoor.Engine.Core;

/// <summary>
/// A named node of the scene tree. Transforms are local to the parent: position in world units, rotation in
/// degrees about x, y and z (z turns in the plane; x and y tilt, which a flat picture shows as a squash), scale
/// per axis. Activation changes take effect at once (hooks run inside <see cref="SetActive"/>); deletion takes
/// effect at the end of the frame.
/// </summary>
public sealed class GameObject
{
    readonly List<GameObject> children = new();
    readonly List<Component> components = new();
    GameObject? parent;
    bool activeSelf;
    Vector3 localPosition;
    Vector3 localEuler;
    Vector3 localScale = Vector3.One;

    internal GameObject(GameWorld world, string name, bool active)
    {
        World = world;
        Name = name;
        activeSelf = active;
    }

    public GameWorld World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public GameObject? Parent => parent;
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDeleted { get; internal set; }
    /// <summary>Bumped on every change of this object's transform or parent; lets colliders see a move.</summary>
    public int TransformVersion { get; private set; }

    public int ChildCount => children.Count;
    public GameObject GetChild(int index) => children[index];
    public int SiblingIndex => parent?.children.IndexOf(this) ?? World.Roots.IndexOf(this);

    /// <summary>The slash-separated path from the root, as the scene file and error messages name it.</summary>
    public string Path => parent == null ? "/" + Name : parent.Path + "/" + Name;

    public GameObject Root
    {
        get
        {
            var node = this;
            while (node.parent != null) node = node.parent;
            return node;
        }
    }

    // ---- transform -------------------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    /// <summary>Rotation in degrees about x, y and z.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { localEuler = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    /// <summary>The local-to-world matrix (row vectors: a point p maps to p * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = LocalMatrix;
            return parent == null ? local : local * parent.LocalToWorld;
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale)
        * Matrix4x4.CreateFromYawPitchRoll(Radians(localEuler.Y), Radians(localEuler.X), Radians(localEuler.Z))
        * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>World position. Setting it moves the object so that its origin lands there.</summary>
    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    /// <summary>The product of the scales from the root down (ignores rotation, as flat scenes need).</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    /// <summary>Z rotation in world space, in degrees.</summary>
    public float WorldRotationZ => parent == null ? localEuler.Z : localEuler.Z + parent.WorldRotationZ;

    /// <summary>Z rotation in world space as the engine reports a turned object's angle: folded into [0, 360), so
    /// an object turned to -45 reads 315. The local angles keep whatever value they were given.</summary>
    public float WorldAngleZ
    {
        get
        {
            float angle = WorldRotationZ % 360;
            if (angle < 0) angle += 360;
            // A tiny negative angle folds to 360 in single precision.
            return angle >= 360 ? 0 : angle;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    void Touch()
    {
        TransformVersion++;
        foreach (var child in children) child.Touch();
    }

    // ---- hierarchy ------------------------------------------------------------------------------------

    /// <summary>Finds a descendant by a slash-separated path of child names ("inventory/i_btn/ipanel_down").
    /// Inactive children are found too. Returns null when any step is missing.</summary>
    public GameObject? Find(string path)
    {
        var node = this;
        int start = 0;
        while (start <= path.Length && node != null)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start) node = node.FindChild(path.AsSpan(start, end - start));
            if (slash < 0) break;
            start = slash + 1;
        }
        return node;
    }

    GameObject? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
            if (!child.IsDeleted && name.SequenceEqual(child.Name)) return child;
        return null;
    }

    /// <summary>Moves this object under a new parent (null: a root), keeping its local transform.</summary>
    public void SetParent(GameObject? newParent, int index = -1)
    {
        if (newParent == this || (newParent != null && newParent.IsDescendantOf(this)))
            throw new InvalidOperationException($"{Path} cannot be placed under itself");
        var list = parent?.children ?? World.Roots;
        list.Remove(this);
        parent = newParent;
        var target = newParent?.children ?? World.Roots;
        if (index < 0 || index > target.Count) target.Add(this);
        else target.Insert(index, this);
        Touch();
        World.RefreshActivation(this);
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children ?? World.Roots;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public bool IsDescendantOf(GameObject ancestor)
    {
        for (var node = parent; node != null; node = node.parent)
            if (node == ancestor) return true;
        return false;
    }

    internal void AttachChild(GameObject child)
    {
        child.parent = this;
        children.Add(child);
    }

    internal void DetachFromParent()
    {
        (parent?.children ?? World.Roots).Remove(this);
        parent = null;
    }

    // ---- activation -----------------------------------------------------------------------------------

    /// <summary>Sets the object's own active flag. Objects whose active-in-hierarchy state changes get their
    /// hooks at once: children after parents on activation, children before parents on deactivation.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDeleted) return;
        activeSelf = value;
        World.RefreshActivation(this);
    }

    internal bool ComputeActiveInHierarchy() => activeSelf && !IsDeleted && (parent == null ? World.Contains(this) : parent.ActiveInHierarchy);

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    // ---- components ------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component. On an active object it is created and activated at once.</summary>
    public Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy) World.BringUp(component);
        return component;
    }

    internal void AddComponentUnstarted(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDeleted) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDeleted) return c;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDeleted) into.Add(t);
    }

    /// <summary>The first component of type T on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Path;
}
