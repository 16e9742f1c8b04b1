using System.Collections;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;

namespace Tinkerlot.Engine.Scene;

/// <summary>
/// Behaviour attached to a node. Override only the callbacks you need: the runtime calls
/// Update, FixedUpdate and LateUpdate only on types that override them.
/// </summary>
public abstract class Component : SceneObject
{
    private Node? node;
    private bool enabled = true;
    internal long sequence;
    internal bool awakened;
    internal bool enabledCalled;
    internal bool started;
    internal bool queuedForBatch;

    public Node Node => node ?? throw new InvalidOperationException("The component is not attached to a node.");
    public Transform Transform => Node.Transform;
    public string Name => Node.Name;
    public string Tag => Node.Tag;
    /// <summary>The runtime this component's node belongs to.</summary>
    public Runtime Runtime => Node.Runtime;

    /// <summary>Disabled components get no updates; toggling calls OnEnable/OnDisable on live, active nodes.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (node is { live: true }) node.Runtime.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an active node, alive.</summary>
    public bool IsActiveAndEnabled => enabledCalled;

    internal void Attach(Node owner, long order)
    {
        node = owner;
        sequence = order;
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>The mouse (or a touch standing in for it) was pressed over this node's collider.</summary>
    protected virtual void OnMouseDown() { }

    // The runtime calls the callbacks through these, so game code overrides them as plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallMouseDown() => OnMouseDown();

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Node.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Node.CompareTag(tag);

    /// <summary>Calls action once after a delay in scaled game time; cancelled when this component is destroyed.</summary>
    public void Invoke(Action action, float delaySeconds) => Runtime.Scheduler.Schedule(this, action, delaySeconds, 0f);

    /// <summary>Calls action after a delay and then every interval seconds of scaled game time.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float intervalSeconds) =>
        Runtime.Scheduler.Schedule(this, action, delaySeconds, Math.Max(intervalSeconds, 1e-4f));

    public void CancelInvoke() => Runtime.Scheduler.CancelCalls(this);

    /// <summary>
    /// Runs a routine that yields null (next frame) or <see cref="WaitForSeconds"/>; it stops when the node is
    /// deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Scheduler.StartRoutine(this, routine);

    public void StopRoutine(Routine routine) => Runtime.Scheduler.StopRoutine(routine);
}
