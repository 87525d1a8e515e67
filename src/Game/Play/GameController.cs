using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Runs one level in the play scene: places the chosen level's board, restores the state of play, feeds the
/// pointer to the board each frame, answers the board with sounds and the win, and owns pausing and
/// restarting. The timer, hints and saved play, the background and the audio live in the other
/// GameController files.
/// </summary>
public sealed partial class GameController : Component, IPuzzleHost
{
    public const string LevelsPath = "Levels/";
    public const string BoardObjectName = "Puzzle";
    public static readonly Vector3 LevelPosition = new(-7.3f, 4.26f, 1);
    /// <summary>Stored under the board's won key when the picture is won; it stays through a restart.</summary>
    public const int WonMark = 2;

    public Camera? gameCamera;
    public PuzzleController? puzzle;
    public bool findByTag;
    public Renderer? background;

    PuzzleController? IPuzzleHost.Puzzle { get => puzzle; set => puzzle = value; }
    Renderer? IPuzzleHost.Background { get => background; set => background = value; }
    Camera? IPuzzleHost.GameCamera => gameCamera;
    public bool adjustBackground = true;
    public float backgroundTransparency = 0.1f;
    public SceneObject? pauseUI;
    public SceneObject? winUI;
    public SceneObject? loseUI;
    public Label? hintCounterUI;
    public Label? timerCounterUI;
    public Toggle? musicToggleUI, soundToggleUI;
    public AudioSource? musicPlayer;
    public AudioClip? musicMain, musicWin, musicLose;
    public AudioSource? soundPlayer;
    public AudioClip? soundGrab, soundDrop, soundAssemble;
    public float timer;
    public int hintLimit = -1;
    public bool invertRules;
    public CameraController? cameraScript;
    public float timerTime = 20;
    public float remainingTime;
    public bool gameFinished;
    public int remainingHints;
    public Color backgroundColor;
    /// <summary>The own-picture screen: Escape closes it rather than pausing.</summary>
    public PictureBrowser? pictureBrowser;
    /// <summary>Controls that only make sense while the board is in play (pause, hint, sorting, peek):
    /// hidden once the level is won or lost, shown again when it starts over.</summary>
    public List<SceneObject> playControls = new();

    /// <summary>Where the level's board was placed from; empty until the first enabling placed one.</summary>
    [NoCopy] public SceneObject? placedLevel;
    /// <summary>Set once the level's template was looked for, so enabling again (after a board was handed
    /// over at run time) plays the board in hand instead of placing the level a second time.</summary>
    [NoCopy] bool levelLookedUp;
    /// <summary>The board of the level placed from its template; any other board in play is an own puzzle.</summary>
    [NoCopy] PuzzleController? levelBoard;
    [NoCopy] Vector2 lastMouse;

    /// <summary>Seconds of real time between autosaves while the board goes on changing.</summary>
    public float autosaveInterval = 2f;
    [NoCopy] bool boardChanged;
    [NoCopy] float lastAutosave = float.NegativeInfinity;
    [NoCopy] bool boardStateLost;

    /// <summary>Degrees per frame that Q and E turn a held piece by, before the board's own speed.</summary>
    public float keyTurnStep = 1.2f;
    /// <summary>Degrees of turn per pixel of sideways right-button drag.</summary>
    public float rightDragTurnPerPixel = 0.3f;

    /// <summary>The name stored for the level, or the first of the catalogue when it is missing or no level has it.</summary>
    public static string ChosenLevelName()
    {
        string first = Common.LevelNames[0];
        if (!PreferenceStore.HasKey(StoredKeys.LevelName))
        {
            Log.Warning("No level chosen yet; opening " + first);
            return first;
        }
        string name = PreferenceStore.GetString(StoredKeys.LevelName, first);
        if (!LevelSizes.EnsureTemplate(name))
        {
            Log.Warning("There is no level named \"" + name + "\"; opening " + first);
            return first;
        }
        return name;
    }

    protected override void OnEnabled()
    {
        EventManager.StartListening(EventNames.RestartEvent, RestartEvent);
        EventManager.StartListening(EventNames.GameSaveProgress, GameSaveProgress);

        gameCamera ??= Camera.Main;
        if (gameCamera != null)
        {
            gameCamera.Orthographic = true;
            cameraScript = gameCamera.GetComponent<CameraController>();
        }

        if (soundPlayer == null && (soundGrab != null || soundDrop != null || soundAssemble != null))
            soundPlayer = NewSource();
        if (musicPlayer == null && (musicMain != null || musicWin != null || musicLose != null))
            musicPlayer = NewSource();

        // Opened for the own-picture screen alone, the table stays empty until a picture is played.
        bool emptyTable = !levelLookedUp && CustomPuzzleLaunch.Pending;
        if (!levelLookedUp)
        {
            levelLookedUp = true;
            if (!emptyTable) PlaceLevel();
        }

        if (!emptyTable && puzzle.Exists()) ApplyChallenge(puzzle.Name);
        if (!emptyTable && StartPuzzle(puzzle))
        {
            puzzle!.SetPiecesActive(true);
            PrepareBackground(background);
        }

        Load();
        LoadAudioActivity();
        PlayMusic(musicMain, true);

        if (winUI != null) winUI.SetActive(false);
        if (loseUI != null) loseUI.SetActive(false);
        if (pauseUI != null) pauseUI.SetActive(false);
        if (timerCounterUI != null) timerCounterUI.Owner.SetActive(timer > 0);
        if (hintCounterUI != null)
        {
            hintCounterUI.Owner.SetActive(remainingHints > 0);
            hintCounterUI.Text = remainingHints.ToString();
            hintCounterUI.Text = Localization.Get(WordIDs.Unlimited);
        }
        timerTime = GameTime.Time + remainingTime;
        GameTime.TimeScale = 1;

        if (!puzzle.Exists()) Enabled = false;
    }

    AudioSource NewSource()
    {
        var source = Owner.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        return source;
    }

    void PlaceLevel()
    {
        string name = ChosenLevelName();
        SceneObject? template = Resources.Load<SceneObject>(LevelsPath + name);
        if (template == null)
        {
            Log.Warning("The level " + name + " could not be loaded");
            return;
        }
        placedLevel = SceneObject.Copy(template, LevelPosition, Quaternion.Identity);
        // A cut level holds its picture and pieces; only the one in play is kept ready.
        foreach (string other in Common.LevelNames)
            if (other != name) Templates.Forget(LevelsPath + other);
        LevelSizes.ForgetAllBut(name);
        placedLevel.SetActive(true);
        Transform? boardObject = FindBoardObject(placedLevel.Transform);
        if (boardObject != null)
        {
            puzzle = boardObject.Owner.GetComponent<PuzzleController>();
            levelBoard = puzzle;
            boardObject.Owner.Name = name;
        }
        if (findByTag && background == null)
            background = SceneObject.FindWithTag(PuzzleController.BackgroundTag)?.GetComponent<Renderer>();
    }

    static Transform? FindBoardObject(Transform root)
    {
        if (root.Owner.Name == BoardObjectName) return root;
        return root.FindChild(BoardObjectName) ?? SceneObject.Find(BoardObjectName)?.Transform;
    }

    protected override void OnDisabled()
    {
        EventManager.StopListening(EventNames.RestartEvent, RestartEvent);
        EventManager.StopListening(EventNames.GameSaveProgress, GameSaveProgress);
    }

    protected override void OnUpdate()
    {
        // Dialogs (the pause dialog, the own-picture screen, the end panels) take Escape first.
        if (DialogKeys.SceneBack() && !gameFinished) Pause();
        PlayKeys();

        if (puzzle.Exists() && GameTime.TimeScale > 0 && !gameFinished)
        {
            Vector3 pointer = GetPointerPosition(gameCamera);
            bool held = Input.TouchCount > 0 || Input.GetMouseButton(0);
            // The view's pan is last frame's news: a press that comes in the frame its pan was let go in (a
            // quick second press, or any press in a slow frame of a big board) is a new press and may take a piece.
            bool freshPress = Input.TouchCount > 0 ? Input.GetTouch(0).Phase == TouchPhase.Began : Input.GetMouseButtonDown(0);
            bool cameraMoving = cameraScript.Exists() && cameraScript.IsCameraMoved() && !freshPress;
            bool drag = held && !cameraMoving && (puzzle.GetCurrentPiece() != null || !UiInput.IsPointerOverControl());
            OtherWaysToHold(ref pointer, ref drag);
            PuzzlePiece? heldBefore = puzzle.GetCurrentPiece();
            AnswerState(puzzle.ProcessPuzzle(pointer, drag, GetRotationDirection()), heldBefore);
            if (keyboardDrop) EndKeyboardCarry();
            CountPlayTime();
            ProcessTimer();
        }
        else if (gameFinished && (loseUI == null || !loseUI.ActiveSelf) && !invertRules)
        {
            ShowBackground();
        }

        if (cameraScript.Exists() && puzzle.Exists())
            cameraScript.Enabled = puzzle.GetCurrentPiece() == null;
        lastMouse = Input.MousePosition;
        AutosaveIfDue();
        ShowPlayControls(!gameFinished);
    }

    void ShowPlayControls(bool show)
    {
        foreach (SceneObject control in playControls)
            if (control.Exists() && control.ActiveSelf != show) control.SetActive(show);
    }

    void AnswerState(PuzzleState state, PuzzlePiece? heldBefore)
    {
        switch (state)
        {
            case PuzzleState.DragPiece: PlaySound(soundGrab); break;
            case PuzzleState.ReturnPiece: PlaySound(soundAssemble); ShowPlacedCount(heldBefore); NoteBoardChanged(); break;
            case PuzzleState.DropPiece: PlaySound(soundDrop); NoteBoardChanged(); break;
            case PuzzleState.PuzzleAssembled: Win(); break;
        }
    }

    // A small count over the piece that just went home tells the player how far along they are.
    void ShowPlacedCount(PuzzlePiece? placedPiece)
    {
        if (puzzle?.pieces == null || puzzle.movedPieces == null) return;
        int placed = puzzle.pieces.Length - puzzle.movedPieces.Count;
        SceneObject mark = placedPiece?.transform.Owner ?? Owner;
        EventManager.TriggerEvent(EventNames.EffectManager_TextCrit, mark, placed + "/" + puzzle.pieces.Length, "0");
    }

    void Win()
    {
        if (background != null && !invertRules) puzzle!.SetPiecesActive(false);
        if (winUI != null)
        {
            PreferenceStore.SetInt(StoredKeys.Wined(puzzle!.Name), WonMark);
            winUI.SetActive(true);
        }
        EventManager.TriggerEvent(EventNames.EffectManager_Confetti1, Owner, "", "");
        PlayMusic(musicWin, false);
        gameFinished = true;
        RecordWin();
        // A won puzzle is saved at once, whenever the last autosave was.
        Autosave();
    }

    /// <summary>Makes <paramref name="_puzzle"/> the board in play and lays it out, unless its saved positions will.</summary>
    public bool StartPuzzle(PuzzleController? _puzzle)
    {
        if (!_puzzle.Exists()) _puzzle = GetComponent<PuzzleController>();
        if (!_puzzle.Exists())
        {
            Log.Warning("PuzzleController should be assigned to puzzle property of GameController - check " + Name);
            return false;
        }
        if (puzzle.Exists() && puzzle != _puzzle) puzzle.Owner.SetActive(false);
        puzzle = _puzzle;
        puzzle.Owner.SetActive(true);
        if (puzzle.pieces == null) puzzle.Prepare();
        if (!PreferenceStore.HasKey(StoredKeys.Positions(puzzle.Name)) || !puzzle.enablePositionSaving)
        {
            puzzle.UseAreasAboveAndBelow(TallWindow);
            if (invertRules) puzzle.NonrandomPuzzle();
            else puzzle.DecomposePuzzle(false, null);
        }
        puzzle.invertedRules = invertRules;
        gameFinished = false;
        return true;
    }

    /// <summary>A window taller than wide: the loose pieces go above and below the picture, which then gets
    /// the window's whole width.</summary>
    public static bool TallWindow => Screen.Height > Screen.Width;

    /// <summary>Switches to another board and background (the puzzle switcher's hand-over).</summary>
    public void SwitchPuzzle(PuzzleController? _puzzle, Renderer? _background)
    {
        if (_puzzle.Exists() && _puzzle != puzzle) StartPuzzle(_puzzle);
        if (_background.Exists() && _background != background) PrepareBackground(_background);
    }

    /// <summary>The pointer in world space: the first finger when one touches, else the mouse.</summary>
    public static Vector3 GetPointerPosition(Camera? _camera)
    {
        Vector3 screen = Input.TouchCount > 0 ? new Vector3(Input.GetTouch(0).Position, 0) : new Vector3(Input.MousePosition, 0);
        // The mouse goes on reporting while a drag leaves the window; a piece let go out there would be lost
        // beyond the view, so it stops at the window's edge.
        screen = new Vector3(Math.Clamp(screen.X, 0, Screen.Width), Math.Clamp(screen.Y, 0, Screen.Height), 0);
        Vector3 world = _camera != null ? _camera.ScreenToWorldPoint(screen) : screen;
        return world;
    }

    /// <summary>This frame's turn in degrees: the twist of two fingers, or on the desktop Q/E and a sideways
    /// right-button drag while a piece is held.</summary>
    public float GetRotationDirection()
    {
        if (Input.TouchCount >= 2)
        {
            Touch t0 = Input.GetTouch(0), t1 = Input.GetTouch(1);
            Vector2 p0 = t0.Position, p1 = t1.Position;
            Vector2 q0 = p0 - t0.DeltaPosition, q1 = p1 - t1.DeltaPosition;
            return SignedAngle(p0, p1) - SignedAngle(q0, q1);
        }
        if (Input.TouchCount > 0 || !puzzle.Exists() || puzzle.GetCurrentPiece() == null) return 0;
        float turn = 0;
        if (Input.GetKey(Key.Q)) turn += keyTurnStep;
        if (Input.GetKey(Key.E)) turn -= keyTurnStep;
        if (Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1))
            turn -= (Input.MousePosition.X - lastMouse.X) * rightDragTurnPerPixel;
        return turn;
    }

    public static float SignedAngle(Vector2 a, Vector2 b)
    {
        float root = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (root < 1e-15f) return 0;
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / root, -1f, 1f)) * 57.29578f;
        return a.X * b.Y - a.Y * b.X < 0 ? -angle : angle;
    }

    /// <summary>Pauses or resumes play: time stands still and the pause panel shows.</summary>
    public void Pause()
    {
        if (GameTime.TimeScale > 0)
        {
            GameTime.TimeScale = 0;
            if (pauseUI != null) pauseUI.SetActive(true);
        }
        else
        {
            GameTime.TimeScale = 1;
            if (pauseUI != null) pauseUI.SetActive(false);
        }
    }

    /// <summary>The pause dialog's restart: a board the player has made progress on is only thrown away
    /// once they say so.</summary>
    public void RestartEvent(SceneObject? obj, string? param, string? param2)
    {
        if (!HasProgress())
        {
            Restart();
            return;
        }
        DialogConfirm.show(Localization.Get(WordIDs.Restart), Localization.Get(WordIDs.RestartQuestion), false, Restart, () => { },
            Localization.Get(WordIDs.Yes), RestartIcon, YesBackground, Localization.Get(WordIDs.No), NoIcon, NoBackground);
    }

    const int RestartIcon = 5, YesBackground = 6, NoIcon = 2, NoBackground = 2;

    /// <summary>Whether any piece is in place or joined to another.</summary>
    public bool HasProgress()
    {
        if (!puzzle.Exists() || puzzle.pieces == null || puzzle.movedPieces == null) return false;
        if (puzzle.movedPieces.Count < puzzle.pieces.Length) return true;
        return puzzle.ungroupedPieces != null && puzzle.enablePiecesGroups && puzzle.ungroupedPieces.Count < puzzle.movedPieces.Count;
    }

    /// <summary>The board in play is not the level's: a picture of the player's own cut at run time.</summary>
    public bool PlaysOwnPuzzle => puzzle.Exists() && puzzle != levelBoard;

    /// <summary>Starts the board in play over: a level's saved state is cleared and the scene loaded again;
    /// an own puzzle, which the scene would not bring back, is scattered afresh where it is.</summary>
    public void Restart()
    {
        if (PlaysOwnPuzzle)
        {
            RestartInPlace();
            return;
        }
        GameTime.TimeScale = 1;
        if (puzzle.Exists())
        {
            string name = puzzle.Name;
            PreferenceStore.SetString(name, "");
            PreferenceStore.DeleteKey(StoredKeys.Positions(name));
            PreferenceStore.SetInt(StoredKeys.Hints(name), hintLimit);
            PreferenceStore.SetFloat(StoredKeys.Timer(name), timer);
            ClearPlayRecords(name);
        }
        if (Scenes.Active != null) Scenes.Load(Scenes.Active.BuildIndex);
    }

    void RestartInPlace()
    {
        EventManager.TriggerEvent(EventNames.DialogPause_Destroy, Owner, null, null);
        ResetPuzzle();
        gameFinished = false;
        puzzle!.SetPiecesActive(true);
        PrepareBackground(background);
        if (winUI != null) winUI.SetActive(false);
        if (loseUI != null) loseUI.SetActive(false);
        PlayMusic(musicMain, true);
        GameTime.TimeScale = 1;
    }

    public void LoadLevel(int _levelId)
    {
        GameTime.TimeScale = 1;
        Scenes.Load(_levelId);
    }

    public void RequestReview() { }
}
