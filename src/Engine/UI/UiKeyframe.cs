using System.Numerics;

namespace Engine;

/// <summary>
/// One moment of an interface animation. Each channel is optional: a key without it leaves that channel to
/// the keys around it. Scale multiplies the object's resting scale, Position is added to its resting anchored
/// position, Alpha is the group opacity.
/// </summary>
public readonly record struct UiKeyframe(float Time, Vector3? Scale = null, Vector2? Position = null, float? Alpha = null);
