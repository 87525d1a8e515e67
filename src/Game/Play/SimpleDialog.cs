using Engine;

namespace Game;

/// <summary>
/// A scripted run of short messages, each said by a character picture in a message window over the scene: a
/// tutorial or a story panel. A message moves on with the next button (or, without one, with a tap
/// anywhere) or after its delay, and the run can hold the game still while it lasts.
/// </summary>
public sealed class SimpleDialog : Component
{
    /// <summary>The window; its animation component shows it.</summary>
    public SceneObject? messageWindow;
    public Image? messageCharacter;
    public Label? messageText;
    /// <summary>Behind the window; may be unset.</summary>
    public SceneObject? backgroundPanel;
    /// <summary>Moves the messages on; unset, a tap anywhere does.</summary>
    public Button? nextButton;
    public UiAnimationClip? defaultAnimation;
    public UiAnimationClip? invertedAnimation;
    /// <summary>Characters per line, cut without regard to words; 1 or less: no forced breaks.</summary>
    public int lineLengthLimit;
    public bool usePause;
    public DialogMessage[] messages = Array.Empty<DialogMessage>();
    public Sprite?[]? characters;
    public int currentMessage = -1;
    public float timeToNextMessage;
    [NoCopy] UiAnimation? anim;

    public bool IsRunning => currentMessage >= 0 && currentMessage < messages.Length;

    protected override void OnStarted()
    {
        // A limit of 1 or less means no forced breaks; the 1 added makes every line hold the limit's characters.
        bool breaks = lineLengthLimit > 1;
        lineLengthLimit += 1;
        foreach (DialogMessage m in messages) m.text = BreakLines(m.text, breaks ? lineLengthLimit : 0);

        anim = messageWindow.Exists() ? messageWindow.GetComponent<UiAnimation>() : null;
        if (anim != null)
        {
            if (defaultAnimation != null) anim.Clip = defaultAnimation;
            else if (anim.Clip != null) defaultAnimation = anim.Clip;
        }
        SetShown(messageWindow, true);
        if (nextButton.Exists()) nextButton.Owner.SetActive(true);
        SetShown(backgroundPanel, true);
        NextMessage();
    }

    /// <summary>Turns each "&lt;br&gt;" into a line break, then breaks every <paramref name="limit"/> − 1 characters when the limit is above 1.</summary>
    public static string BreakLines(string? text, int limit)
    {
        string t = (text ?? "").Replace("<br>", "\n");
        if (limit <= 1) return t;
        for (int j = 1; j <= t.Length / limit; j++) t = t.Insert(j * limit - 1, "\n");
        return t;
    }

    protected override void OnUpdate()
    {
        if (!IsRunning) return;
        if (!nextButton.Exists())
        {
            if (Input.GetMouseButtonUp(0)) NextMessage();
        }
        else if (!usePause && messages[currentMessage].delay > -1 && timeToNextMessage < GameTime.Time)
        {
            NextMessage();
        }
    }

    // A dialog that holds the game must not keep holding it once it is gone (its screen left, say).
    protected override void OnDisabled()
    {
        if (usePause && IsRunning) GameTime.TimeScale = 1;
    }

    public void NextMessage()
    {
        currentMessage++;
        SetShown(messageWindow, false);
        if (usePause) GameTime.TimeScale = 0;
        if (currentMessage < messages.Length)
        {
            DialogMessage m = messages[currentMessage];
            if (anim != null && invertedAnimation != null)
            {
                if (m.inverted) anim.Clip = invertedAnimation;
                else if (currentMessage > 0 && messages[currentMessage - 1].inverted && defaultAnimation != null) anim.Clip = defaultAnimation;
            }
            if (characters != null && m.characterId >= 0 && m.characterId < characters.Length && messageCharacter.Exists())
                messageCharacter.Sprite = characters[m.characterId];
            if (messageText.Exists()) messageText.Text = m.text;
            timeToNextMessage = GameTime.Time + m.delay;
            SetShown(messageWindow, true);
            m.startAction?.Invoke();
            return;
        }
        if (nextButton.Exists()) nextButton.Owner.SetActive(false);
        SetShown(backgroundPanel, false);
        if (usePause) GameTime.TimeScale = 1;
    }

    /// <summary>Shows message <paramref name="id"/>.</summary>
    public void GoToMessage(int id)
    {
        currentMessage = id - 1;
        NextMessage();
    }

    /// <summary>Ends the run at once and lets the game go on.</summary>
    public void SkipDialog()
    {
        currentMessage = messages.Length;
        SetShown(messageWindow, false);
        SetShown(backgroundPanel, false);
        GameTime.TimeScale = 1;
    }

    static void SetShown(SceneObject? o, bool shown)
    {
        if (o.Exists()) o.SetActive(shown);
    }
}
