using Engine;

namespace Game;

/// <summary>
/// A handler of the event bus. Being a delegate, two listeners are equal when they bind the same method
/// on the same target, which is what lets StopListening take a freshly made listener.
/// </summary>
public delegate void EventListener(SceneObject? obj, string? param, string? param2);
