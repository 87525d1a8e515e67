using System.Numerics;

namespace Engine;

/// <summary>
/// One step of a critically damped spring: the value eases towards its target with no speed limit and never
/// passes it. The speed carries over from step to step in <c>velocity</c>.
/// </summary>
public static class Spring
{
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 d = current - target;
        Vector3 k = (velocity + omega * d) * deltaTime;
        velocity = (velocity - omega * k) * e;
        Vector3 next = target + (d + k) * e;
        if (Vector3.Dot(target - current, next - target) > 0)
        {
            next = target;
            velocity = Vector3.Zero;
        }
        return next;
    }

    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var v = new Vector3(velocity, 0, 0);
        float next = Step(new Vector3(current, 0, 0), new Vector3(target, 0, 0), ref v, smoothTime, deltaTime).X;
        velocity = v.X;
        return next;
    }
}
