namespace Engine;

/// <summary>
/// A plain object held by a component that must not be shared between an object and its copies (an event
/// with listeners, a mutable record). <paramref name="redirect"/> maps a reference into the copied subtree
/// (objects, transforms, components, delegates bound to them) to its copy and leaves anything else as is.
/// </summary>
public interface ICopyable
{
    object CopyForClone(Func<object?, object?> redirect);
}
