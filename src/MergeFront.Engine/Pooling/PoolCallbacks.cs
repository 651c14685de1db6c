namespace MergeFront.Engine.Pooling;

// Opt-in by interface on any component of a pooled object or its children.

/// <summary>Called each time a pool hands the object out, the first time included, after it is placed and active.</summary>
public interface IOnSpawned { void OnSpawned(); }

/// <summary>Called when the object goes back to its pool, while it is still active.</summary>
public interface IOnDespawned { void OnDespawned(); }
