using System.Collections;

namespace Starquill.Engine;

/// <summary>
/// Game logic attached to a scene object. Lifecycle, in order:
/// <see cref="Awake"/> once, when the object is first live and shown (for scene and template objects,
/// after the whole tree exists, so finds see every sibling);
/// <see cref="OnEnable"/> each time it becomes shown; <see cref="Start"/> once, just before its first frame;
/// then every frame <see cref="OnContact"/> (new contacts), <see cref="Update"/> and <see cref="OnGUI"/>;
/// <see cref="OnDisable"/> when hidden (its routines end); <see cref="OnDestroy"/> when removed.
/// Hidden or disabled behaviours get no frame, GUI or contact calls.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            gameObject?.runtime?.BehaviourEnabledChanged(this, value);
        }
    }

    /// <summary>Receives frame, GUI and contact calls right now.</summary>
    public bool isActiveAndEnabled => _enabled && awoken && !destroyed && gameObject.activeInHierarchy;

    public virtual void Awake() { }

    public virtual void OnEnable() { }

    public virtual void OnDisable() { }

    public virtual void Start() { }

    public virtual void Update() { }

    public virtual void OnGUI() { }

    public virtual void OnContact(Contact contact) { }

    public virtual void OnDestroy() { }

    // ---- timed routines ----

    /// <summary>Starts a routine named after its method: runs its first step now, up to its first wait.</summary>
    public void StartRoutine(Func<IEnumerator> routine) => StartRoutine(routine.Method.Name, routine());

    public void StartRoutine(string routineName, IEnumerator routine) =>
        Runtime.Require(gameObject).Routines.Start(this, routineName, routine);

    /// <summary>Ends every waiting instance of that name on this behaviour.</summary>
    public void StopRoutine(string routineName) => gameObject?.runtime?.Routines.Stop(this, routineName);

    public void StopRoutine(Func<IEnumerator> routine) => StopRoutine(routine.Method.Name);

    /// <summary>How many instances of the named routine have not ended (a look that follows a timer asks this).</summary>
    public int RunningRoutines(string routineName) => gameObject?.runtime?.Routines.Count(this, routineName) ?? 0;
}
