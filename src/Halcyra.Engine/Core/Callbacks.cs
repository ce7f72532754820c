namespace Halcyra.Engine.Core;

// Callbacks a component opts into. The engine keeps a list per interface, so a frame visits only
// the components that asked for that callback.

/// <summary>Creation: runs once, when the component first exists on an active object. In a loaded
/// scene every creation callback runs before any start callback.</summary>
public interface IAwake { void Awake(); }

/// <summary>Start: runs once, before the component's first frame update or physics step.</summary>
public interface IStart { void Start(); }

/// <summary>Runs each time the component becomes enabled on an active object.</summary>
public interface IEnableHandler { void OnEnable(); }

/// <summary>Runs each time the component stops being enabled on an active object (also before destroy).</summary>
public interface IDisableHandler { void OnDisable(); }

/// <summary>Frame update: once a frame while enabled and active.</summary>
public interface IUpdate { void Update(); }

/// <summary>Physics step: once per fixed step (0.02 s of game time) while enabled and active.</summary>
public interface IFixedUpdate { void FixedUpdate(); }

/// <summary>Late update: once a frame after the frame updates, routines and delayed calls.</summary>
public interface ILateUpdate { void LateUpdate(); }

/// <summary>
/// Marks a component whose frame and late updates only present the game on screen (a HUD label, a
/// cue, the follow camera) and change nothing that the race reads. While nothing draws the engine's
/// world (<see cref="Rendering.RenderRegistry.Drawn"/> false: a run without a window, the level
/// validator) the engine leaves those two callbacks out; every other callback runs as usual, and
/// the updates pick up again from the race as it stands once the world is drawn.
/// </summary>
public interface IPresentationOnly { }

/// <summary>Destroy: runs once when the component or its object is destroyed.</summary>
public interface IDestroyHandler { void OnDestroy(); }

/// <summary>A trigger and another collider started overlapping (the argument is the other side).</summary>
public interface ITriggerEnter { void OnTriggerEnter(Physics.Collider other); }

/// <summary>A trigger and another collider stopped overlapping (the argument is the other side).</summary>
public interface ITriggerExit { void OnTriggerExit(Physics.Collider other); }
