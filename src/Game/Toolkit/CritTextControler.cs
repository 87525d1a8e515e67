using System.Numerics;
using Engine;

namespace Game;

/// <summary>The floating text's own animation: pops from large to its size, rises, then goes back to its pool.</summary>
public sealed class CritTextControler : Component
{
    public Color normal = Color.White;
    public Color crit = new(1, 0.85f, 0.2f, 1);
    public Label? text;
    public int type;

    protected override void OnEnabled()
    {
        bool large = type == 2 || type == 3;
        Transform.LocalScale = Vector3.One * (large ? 3.5f : 2.5f);
        Tween.KillAll(Transform);
        // Real time: the text still rises and leaves while the game is paused.
        Tween.Scale(Transform, Vector3.One * (large ? 1.5f : 1f), 0.2f).SetUnscaled().OnComplete(() =>
        {
            Vector3 to = Transform.Position + new Vector3(0, 1, 0);
            Tween.Move(Transform, to, 0.5f).SetDelay(0.2f).SetUnscaled().OnComplete(() => Owner.SetActive(false));
        });
    }

    public void setColor(int type)
    {
        this.type = type;
        if (text != null) text.Color = type == 1 ? crit : normal;
    }

    public void setText(string txt)
    {
        if (text != null) text.Text = txt;
    }
}
