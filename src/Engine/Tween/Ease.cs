namespace Engine;

public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InBack, OutBack, InOutBack,
    OutBounce, OutElastic, InSine, OutSine, InOutSine,
    InQuint, OutQuint, InOutQuint, InExpo, OutExpo, InOutExpo,
}
