/*
 * Holds a routine until its condition, called on every check, returns true.
 */
namespace Engine;

public sealed class WaitUntil : IYieldInstruction
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public bool KeepWaiting => !condition();
}
