using System.Collections;

namespace Engine;

/// <summary>A running iterator of a component. Yield it from another routine to wait until it is done.</summary>
public sealed class Routine
{
    internal readonly Component? owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    internal int waitFrame;
    internal double waitUntil;
    internal bool done;
    internal bool survivesDeactivation;   // delayed calls keep their time while the object is inactive

    internal Routine(Component? owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsDone => done;
}
