using Engine;

namespace Game;

/// <summary>A developer's knobs for the starting hints and time; entries made afterwards pick them up.</summary>
public sealed class DebugTest : Component
{
    public void setHint(int hint) => Common.maxHint = hint;

    public void setTime(int time) => Common.timeDefault = time;
}
