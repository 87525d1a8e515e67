using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Sways an object on sine waves of real time: its turn about z, its scale on x and y, and its place on x
/// and y, each channel switched on by itself around the pose the object had when it was created. Used for
/// clouds drifting by, animals bobbing and characters breathing; keeps moving while the game is paused.
/// </summary>
public sealed class LinearAnimatior : Component
{
    public bool rotZ;
    public float rotZampl, rotZfreq, rotZphase, rotZvelocity;
    public bool sizeX;
    public float sizeXampl, sizeXfreq, sizeXphase;
    public bool sizeY;
    public float sizeYampl, sizeYfreq, sizeYphase;
    public bool posX;
    public float posXampl, posXfreq, posXvelocity;
    public bool posY;
    public float posYampl, posYfreq, posYvelocity;

    float rotZoffset;
    float sizeXoffset = 1, sizeYoffset = 1;
    float posXoffset = 1, posYoffset = 1;
    Vector3 z;

    protected override void OnCreated() => Recalculate();

    /// <summary>Takes the object's pose as it stands now as the middle of every sway.</summary>
    public void Recalculate()
    {
        rotZoffset = Transform.LocalEulerAngles.Z;
        sizeXoffset = Transform.LocalScale.X;
        sizeYoffset = Transform.LocalScale.Y;
        posXoffset = Transform.LocalPosition.X;
        posYoffset = Transform.LocalPosition.Y;
    }

    protected override void OnUpdate()
    {
        float t = (float)GameTime.RealtimeSinceStartup;
        if (rotZ)
        {
            z = new Vector3(0, 0, rotZoffset + rotZampl * MathF.Sin(rotZfreq * (rotZphase + t)) + rotZvelocity * t);
            Transform.LocalEulerAngles = z;
        }
        if (sizeX || sizeY)
        {
            z = Transform.LocalScale;
            if (sizeX) z.X = sizeXoffset + sizeXampl * MathF.Sin(sizeXphase + sizeXfreq * t);
            if (sizeY) z.Y = sizeYoffset + sizeYampl * MathF.Sin(sizeYphase + sizeYfreq * t);
            Transform.LocalScale = z;
        }
        if (posX || posY)
        {
            z = Transform.LocalPosition;
            if (posX) z.X = posXoffset + posXampl * MathF.Sin(posXfreq * t);
            if (posY) z.Y = posYoffset + posYampl * MathF.Sin(posYfreq * t);
            Transform.LocalPosition = z;
        }
    }
}
