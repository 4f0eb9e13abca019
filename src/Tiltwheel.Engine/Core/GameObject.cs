using System.Numerics;

namespace Tiltwheel.Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, transform and an ordered list of components.
/// Objects belong to the world that was current when they were made.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> mComponents = new();
    private bool mActiveSelf = true;
    internal bool mActiveInHierarchy;
    private int mLayer;

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public World World { get; }

    /// <summary>The template this object was copied from, if any.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>Marked objects (with their children) are kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoad { get; private set; }

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        World = World.Current;
        Transform = new Transform(this);
        World.Register(this);
        mActiveInHierarchy = parent == null || parent.GameObject.mActiveInHierarchy;
        if (parent != null) Transform.SetParent(parent, false);
    }

    public int Layer
    {
        get => mLayer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            if (mLayer == value) return;
            mLayer = value;
            Transform.TouchTree();
            for (int i = 0; i < mComponents.Count; i++)
                if (mComponents[i] is Physics.Collider c) c.LayerNow = value;
        }
    }

    public bool ActiveSelf => mActiveSelf;
    public bool ActiveInHierarchy => mActiveInHierarchy && !mDestroyed;

    public IReadOnlyList<Component> Components => mComponents;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (mActiveSelf == value || mDestroyed) return;
        mActiveSelf = value;
        RefreshActive();
    }

    /// <summary>Marks the object to survive scene loads; a child is first moved to the top level.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent != null) Transform.SetParent(null, true);
        SurvivesSceneLoad = true;
    }

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        Transform? parent = Transform.Parent;
        bool now = mActiveSelf && (parent == null || parent.GameObject.mActiveInHierarchy);
        if (now == mActiveInHierarchy) return;
        if (now) World.Activate(this);
        else World.Deactivate(this);
    }

    /// <summary>Sets the cached flag for this object and its children, collecting who changed.</summary>
    internal void PropagateActive(bool value, List<GameObject> changed)
    {
        if (mActiveInHierarchy == value) return;
        if (value && !mActiveSelf) return;
        mActiveInHierarchy = value;
        changed.Add(this);
        foreach (Transform c in Transform.mChildren) c.GameObject.PropagateActive(value, changed);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (for components without a parameterless constructor).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (mDestroyed) throw new InvalidOperationException($"'{Name}' has been removed.");
        if (c.mGameObject != null) throw new InvalidOperationException("A component belongs to one object.");
        c.mGameObject = this;
        mComponents.Add(c);
        Transform.TouchTree();
        World.OnComponentAdded(c);
    }

    internal void DetachComponent(Component c)
    {
        mComponents.Remove(c);
        Transform.TouchTree();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in mComponents)
            if (c is T t && !c.mDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in mComponents)
            if (c is T t && !c.mDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object first, then its children depth-first. Inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        foreach (Transform child in Transform.mChildren)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (Transform child in Transform.mChildren)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object first, then up the parent chain.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in the current world.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllByTag(tag);

    /// <summary>Copies a template: a fresh tree named template name + "(Clone)".</summary>
    public static GameObject Instantiate(Template template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    /// <summary>Copies an object that was made from a template, by building that template afresh.</summary>
    public static GameObject Instantiate(GameObject original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        if (original.SourceTemplate == null)
            throw new InvalidOperationException($"'{original.Name}' was not made from a template and cannot be copied.");
        return original.SourceTemplate.Instantiate(position ?? original.Transform.Position, rotation ?? original.Transform.Rotation, parent);
    }

    public override string ToString() => Name;
}
