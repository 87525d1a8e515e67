using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// A panel that comes and goes with its own show and hide clips, stepped on real time so it still moves
/// while the game is paused. The clips are found by name on the panel's animation component. A hidden panel
/// ends its hide clip switched off; a shown one stays where its show clip leaves it.
/// </summary>
public sealed class CPanel : Component
{
    /// <summary>How many panels are playing a clip right now.</summary>
    public static int uiAnimation;

    [NoCopy] bool _isPlaying;
    /// <summary>Name of the hide clip; empty: the panel hides at once.</summary>
    public string hide = "";
    /// <summary>Name of the show clip; empty: the panel shows at once.</summary>
    public string show = "";
    public string currentClip = "";
    [NoCopy] UiAnimation? anim;

    public bool isPlaying
    {
        get => _isPlaying;
        set
        {
            if (value == _isPlaying) return;
            _isPlaying = value;
            uiAnimation += value ? 1 : -1;
        }
    }

    protected override void OnCreated() => anim = GetComponent<UiAnimation>();

    // Switched off mid-clip (its screen left, say), the routine is gone: the shared count must not keep it.
    protected override void OnDisabled() => isPlaying = false;

    public void SetVisible(bool visible, bool immediate)
    {
        if (visible == Owner.ActiveSelf) return;
        currentClip = "";
        string clip;
        if (visible)
        {
            Owner.SetActive(true);
            if (string.IsNullOrEmpty(show)) return;
            clip = show;
        }
        else
        {
            if (string.IsNullOrEmpty(hide))
            {
                Owner.SetActive(false);
                return;
            }
            clip = hide;
        }
        currentClip = clip;
        if (!immediate)
        {
            Play(clip);
            return;
        }
        // Straight to the clip's end; a panel hidden at once is off at once, not left showing its last pose.
        if (Clip(clip) is { } c) anim!.Sample(c, c.Duration);
        if (clip == hide)
        {
            anim?.Rest();
            Owner.SetActive(false);
        }
    }

    /// <summary>Plays the clip, even over one already playing.</summary>
    public void Play(string clip) => StartRoutine(ClipRoutine(clip));

    /// <summary>Plays the clip unless one of this panel's clips is playing.</summary>
    public void PlayClip(string clip)
    {
        if (!isPlaying) Play(clip);
    }

    UiAnimationClip? Clip(string name)
    {
        anim ??= GetComponent<UiAnimation>();
        UiAnimationClip? c = anim?.FindClip(name);
        if (c == null) Log.Warning("CPanel: " + Name + " has no clip named " + name);
        return c;
    }

    IEnumerator ClipRoutine(string name)
    {
        UiAnimationClip? clip = Clip(name);
        if (clip == null)
        {
            if (name == hide) Owner.SetActive(false);
            yield break;
        }
        isPlaying = true;
        float position = 0;
        anim!.Sample(clip, 0);
        while (true)
        {
            if (position >= clip.Duration)
            {
                isPlaying = false;
                if (name == hide)
                {
                    anim.Rest();
                    Owner.SetActive(false);
                }
                yield break;
            }
            position += Math.Min(GameTime.UnscaledDeltaTime, GameTime.MaxDeltaTime);
            anim.Sample(clip, position);
            yield return null;
        }
    }
}
