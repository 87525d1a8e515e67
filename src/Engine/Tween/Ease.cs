namespace Engine;

public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InBack, OutBack, InOutBack,
    OutBounce, OutElastic, InSine, OutSine, InOutSine,
    InQuint, OutQuint, InOutQuint, InExpo, OutExpo, InOutExpo,
    /// <summary>The bounce at the start: small hops that grow into the move.</summary>
    InBounce,
}
