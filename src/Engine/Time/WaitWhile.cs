/*
 * Holds a routine while its condition, called on every check, returns true.
 */
namespace Engine;

public sealed class WaitWhile : IYieldInstruction
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public bool KeepWaiting => condition();
}
