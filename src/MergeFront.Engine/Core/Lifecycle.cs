namespace MergeFront.Engine.Core;

// Lifecycle of a component, each step opt-in by interface:
//   creation (IAwake)     once, inside the call that made the object (after the whole scene or template is built)
//   enable   (IOnEnable)  at every activation, right after creation and whenever the object is reactivated
//   start    (IStart)     once, before the first per-frame call, at the start phase of the next frame
//   frame    (IUpdate, ILateUpdate) every frame while active and enabled
//   disable  (IOnDisable) at every deactivation and before destruction
//   destroy  (IOnDestroy) once, at the end of the frame in which the object was destroyed
//   app      (IApplicationPause, IApplicationQuit) when the host pauses, resumes or quits

public interface IAwake { void Awake(); }
public interface IOnEnable { void OnEnable(); }
public interface IStart { void Start(); }
public interface IUpdate { void Update(); }
public interface ILateUpdate { void LateUpdate(); }
public interface IOnDisable { void OnDisable(); }
public interface IOnDestroy { void OnDestroy(); }
public interface IApplicationPause { void OnApplicationPause(bool paused); }
public interface IApplicationQuit { void OnApplicationQuit(); }
