namespace Korvane.Engine;

/// <summary>
/// A node of the scene tree. Every object carries a <see cref="UiRect"/>, components, an own
/// active flag and children drawn and updated in sibling order.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private readonly List<SceneObject> children = new();
    private bool activeSelf = true;

    /// <summary>Creates an object under <paramref name="parent"/>, or at the scene root when it is null.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Rect = new UiRect(this);
        Scene = Scene.Current;
        if (parent != null)
        {
            Parent = parent;
            parent.children.Add(this);
        }
        else
        {
            Scene.AddRoot(this);
        }
    }

    /// <summary>The object's name; some components keep data in it (the list view's index tags).</summary>
    public string Name { get; set; }

    public Scene Scene { get; }

    public SceneObject? Parent { get; private set; }

    public UiRect Rect { get; }

    /// <summary>Set once the object has been destroyed; a destroyed object takes no further part in the scene.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Builds a copy of this object; set by whoever made the object as a template.</summary>
    public Func<SceneObject?, SceneObject>? Template { get; set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all of its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Attaches a component made by the caller (for components that take constructor arguments).</summary>
    public T Attach<T>(T component) where T : Component
    {
        component.Bind(this);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            component.RunAwake();
            component.RunEnable();
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Finds a component on this object or below it, depth first; inactive objects are searched too.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Collects the components of type <typeparamref name="T"/> on this object and below it.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
        foreach (var child in children)
        {
            child.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
            var deeper = child.Find(name);
            if (deeper != null)
            {
                return deeper;
            }
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActivation(isActive);
        }
    }

    /// <summary>Moves the object under <paramref name="newParent"/> (null: the scene root) as its last child.</summary>
    public void SetParent(SceneObject? newParent)
    {
        if (newParent == Parent)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
        Parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
        }
        else
        {
            Scene.AddRoot(this);
        }
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActivation(isActive);
        }
    }

    /// <summary>Position among the siblings: 0 is drawn first (behind), the last is drawn on top.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var list = Siblings;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    private List<SceneObject> Siblings => Parent != null ? Parent.children : Scene.RootList;

    /// <summary>Destroys the object and its children: they are deactivated, told, and detached at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (ActiveInHierarchy)
        {
            PropagateActivation(false);
        }
        MarkDestroyed();
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    private void MarkDestroyed()
    {
        foreach (var child in children)
        {
            child.MarkDestroyed();
        }
        IsDestroyed = true;
        foreach (var c in components)
        {
            c.RunDestroy();
        }
    }

    private void PropagateActivation(bool nowActive)
    {
        // Hooks may add components or children while this runs, so it walks snapshots; the
        // snapshot lists are pooled so that switching pooled widgets on and off makes no garbage.
        var ownComponents = RentComponents();
        ownComponents.AddRange(components);
        if (nowActive)
        {
            foreach (var c in ownComponents)
            {
                c.RunAwake();
            }
            foreach (var c in ownComponents)
            {
                c.RunEnable();
            }
        }
        else
        {
            foreach (var c in ownComponents)
            {
                c.RunDisable();
            }
        }
        ReturnComponents(ownComponents);
        var ownChildren = RentChildren();
        ownChildren.AddRange(children);
        foreach (var child in ownChildren)
        {
            if (child.activeSelf && !child.IsDestroyed)
            {
                child.PropagateActivation(nowActive);
            }
        }
        ReturnChildren(ownChildren);
    }

    private static readonly Stack<List<Component>> ComponentSnapshots = new();
    private static readonly Stack<List<SceneObject>> ChildSnapshots = new();

    private static List<Component> RentComponents() => ComponentSnapshots.Count > 0 ? ComponentSnapshots.Pop() : new List<Component>();

    private static void ReturnComponents(List<Component> list)
    {
        list.Clear();
        ComponentSnapshots.Push(list);
    }

    private static List<SceneObject> RentChildren() => ChildSnapshots.Count > 0 ? ChildSnapshots.Pop() : new List<SceneObject>();

    private static void ReturnChildren(List<SceneObject> list)
    {
        list.Clear();
        ChildSnapshots.Push(list);
    }

    /// <summary>Makes a copy of a template object under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent)
    {
        if (template.Template == null)
        {
            throw new InvalidOperationException($"{template.Name} is not a template: it has no {nameof(Template)} builder.");
        }
        var copy = template.Template(parent);
        copy.Template = template.Template;
        return copy;
    }

    public override string ToString() => Name;
}
