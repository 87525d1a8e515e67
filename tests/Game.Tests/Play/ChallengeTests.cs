/*
 * Covers the board sizes offered for a picture, the keys they are stored under, and what is kept
 * per key: board, settings, play time and records. The first tests call LevelSizes and BestTimes
 * directly, while the others play through a PlayScene. Those register any extra size and store its
 * settings before Open, because the level is opened by its key. Progress is saved by triggering
 * GameSaveProgress and checked by opening the level again or reading the store.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Play;

/// <summary>Choosing the challenge: the sizes a picture offers, the keys each size is saved under, each
/// size's board kept apart from the others, and the records of a finish.</summary>
public sealed class ChallengeTests : IDisposable
{
    readonly PlayScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(2048, 1536, 4, 3, 35, 26)]     // the catalogue's 4:3
    [InlineData(1536, 2048, 3, 4, 26, 35)]     // the same standing up
    [InlineData(1000, 1000, 4, 4, 35, 35)]
    [InlineData(4000, 1000, 8, 2, 32, 8)]      // a panorama: few rows, never past 35 columns
    public void EachShapeGetsNearSquarePiecesFromAboutTwelveToThirtyFiveASide(int w, int h, int firstC, int firstR, int lastC, int lastR)
    {
        List<BoardSize> grids = LevelSizes.For(w, h);
        Assert.Equal(new BoardSize(firstC, firstR), grids[0]);
        Assert.Equal(new BoardSize(lastC, lastR), grids[^1]);
        // Pairs each size with its successor, so the piece counts must rise strictly and no count
        // appears twice.
        Assert.True(grids.Zip(grids.Skip(1)).All(p => p.First.Count < p.Second.Count));
        foreach (BoardSize g in grids)
        {
            // A piece's width divided by its height: 2048×1536 cut 4×3 gives 512 / 512 = 1. The
            // casts keep the divisions from dropping fractions.
            float pieceShape = w / (float)g.Columns / (h / (float)g.Rows);
            Assert.InRange(pieceShape, 0.75f, 1.34f);
            Assert.InRange(g.Columns, 2, 35);
            Assert.InRange(g.Rows, 2, 35);
        }
        // Cross-multiplying tests for 4:3 without rounding: 2048 × 3 and 1536 × 4 are both 6144.
        // The other cases skip this check.
        if (w * 3 == h * 4) Assert.Contains(new BoardSize(20, 15), grids);   // 300 pieces
    }

    [Theory]
    [InlineData("Stegosaurus 9", 8, 6, "Stegosaurus 9")]       // the level's own size keeps its old key
    [InlineData("Stegosaurus 9", 20, 15, "Stegosaurus 9@15x20")]
    [InlineData("Triceratops-03", 35, 26, "Triceratops-03@26x35")]
    public void KeysRoundTrip(string level, int cols, int rows, string key)
    {
        Assert.Equal(key, LevelSizes.Key(level, new BoardSize(cols, rows)));
        Assert.True(LevelSizes.TryParse(key, out string back, out BoardSize grid));
        Assert.Equal((level, new BoardSize(cols, rows)), (back, grid));
    }

    [Theory]
    [InlineData("Stegosaurus 9@1x99")]
    [InlineData("Stegosaurus 9@15x")]
    [InlineData("Stegosaurus 9@-3x4")]
    public void AKeyWithABrokenSizeIsNoLevel(string key)
    {
        // The cases are a size out of range, a missing column count and a negative row count.
        // EnsureTemplate must refuse them too.
        Assert.False(LevelSizes.TryParse(key, out _, out _));
        Assert.False(LevelSizes.EnsureTemplate(key));
    }

    [Fact]
    public void EachSizeKeepsItsOwnBoardAndTheTileShowsTheBestOfThem()
    {
        // The key means 4 rows by 5 columns, while RegisterSize takes the columns first. Both give
        // the 20 pieces expected below.
        string level = PlayScene.FirstLevel, big = level + "@4x5";
        PlayScene.RegisterSize(big, 5, 4);

        // The level's own size: two pieces home, one moved.
        scene.Open(level);
        scene.Drag(2, scene.Home(2));
        scene.Drag(3, scene.Home(3));
        scene.Settle();
        scene.Board.MovePiece(7, new Vector3(-9, -2, 0), false, 0);
        Vector3 seventh = scene.Piece(7).transform.Position;
        // Saves the board before another one takes its place, so that there is a state to come
        // back to.
        EventManager.TriggerEvent(EventNames.GameSaveProgress, null, "", "");

        // Another size: its own board, named by its key, half of it home.
        scene.Open(big);
        Assert.Equal(big, scene.Board.Name);
        Assert.Equal(20, scene.Board.pieces!.Length);
        for (int id = 0; id < 10; id++) scene.Board.ReturnPiece(id, 0);
        EventManager.TriggerEvent(EventNames.GameSaveProgress, null, "", "");

        // Back at the first size: as it was left.
        scene.Open(level);
        Assert.Equal(level, scene.Board.Name);
        // Of 12 pieces two went home, which leaves 10 loose. Piece 7 is among them and must lie
        // where it was put.
        Assert.Equal(10, scene.Board.movedPieces!.Count);
        Assert.DoesNotContain(2, scene.Board.movedPieces);
        Assert.Equal(seventh.X, scene.Piece(7).transform.Position.X, 3);
        Assert.Equal(seventh.Y, scene.Piece(7).transform.Position.Y, 3);

        float own = scene.Player!.CompletionOf(level);
        // The level's own size stands at 2 of 12, about 0.167, and the larger one at 10 of 20, so
        // the best is 0.5.
        Assert.Equal(2 / 12f, own, 3);
        Assert.Equal(0.5f, LevelSizes.BestCompletion(level, own), 3);
    }

    [Fact]
    public void TheChosenChallengeTurnsPiecesAndSetsTheTimeLimit()
    {
        string key = PlayScene.FirstLevel + "@5x4";
        PlayScene.RegisterSize(key, 4, 5);
        // The settings are stored under the key with its size, and before Open, so that the level
        // starts with them.
        PreferenceStore.SetInt(StoredKeys.Turning(key), 1);
        PreferenceStore.SetFloat(StoredKeys.Limit(key), 600);
        PreferenceStore.SetFloat(StoredKeys.Timer(key), 600);
        GameController c = scene.Open(key);
        Assert.True(scene.Board.randomizeRotation);
        Assert.Equal(600, c.timer);
        Assert.True(c.timerCounterUI!.Owner.ActiveSelf);
        // timerTime is a moment on the game clock, so the time left is its difference from now.
        // The range allows for up to ten seconds passing during the opening.
        Assert.InRange(c.timerTime - GameTime.Time, 590, 600);
    }

    /// <summary>
    /// At 15 seconds a piece, 48 pieces allow 720 seconds: 300 is within that and 800 is not.
    /// Slowness or hints cost a star, and the last case shows that both together still leave one.
    /// </summary>
    [Theory]
    [InlineData(300, 0, 48, 3)]      // quick and without hints
    [InlineData(800, 0, 48, 2)]      // slower than 15 s a piece
    [InlineData(300, 2, 48, 2)]      // hints used
    [InlineData(5000, 9, 48, 1)]     // finishing is always worth one
    public void StarsComeFromTimeAndHints(float seconds, int hints, int pieces, int stars) =>
        Assert.Equal(stars, BestTimes.Stars(seconds, hints, pieces));

    [Fact]
    public void AWinRecordsTheBestTimeAndStarsAndTheWinPanelSaysNewBestOnlyWhenItIs()
    {
        string level = PlayScene.FirstLevel;
        GameController c = scene.Open(level);
        // Play time is set by hand: 100 seconds for 12 pieces is about 8.3 each, quick enough for
        // three stars.
        c.playedSeconds = 100;
        scene.Board.ReturnAll(0);
        scene.Host.Step(2);
        Assert.True(c.lastWinWasBest);
        Assert.Equal(3, c.lastStars);
        // Compared to the whole second, since the steps up to the win may add a fraction.
        Assert.Equal(100, BestTimes.Best(level), 0);
        WinRecord record = c.winRecord!;
        Assert.True(record.best!.Owner.ActiveSelf);
        Assert.Equal("Time: 1:40", record.time!.Text);

        // Slower, with a hint: the best time and the stars stay.
        c.Restart();
        scene.Host.Step();
        // The controller is read from the scene again after Restart and a step, not carried over
        // from the first win.
        c = scene.Controller;
        c.playedSeconds = 150;
        scene.Host.Input.PressKey(Key.H);
        scene.Host.Step(2);
        Assert.Equal(1, c.hintsUsed);
        scene.Board.ReturnAll(0);
        scene.Host.Step(2);
        Assert.False(c.lastWinWasBest);
        Assert.False(c.winRecord!.best!.Owner.ActiveSelf);
        // 150 seconds is 12.5 a piece, still within 15, so the missing star comes from the hint
        // alone.
        Assert.Equal(2, c.lastStars);
        Assert.Equal(100, BestTimes.Best(level), 0);
        Assert.Equal(3, BestTimes.BestStars(level));
        Assert.Equal((3, 100f, LevelSizes.Default), BestTimes.OfLevel(level));
    }

    [Fact]
    public void PlayTimeCountsOnlyWhilePlayingAndIsKeptWithTheBoard()
    {
        string level = PlayScene.FirstLevel;
        GameController c = scene.Open(level);
        // Opening may already use up some play time, so the test measures from here.
        float start = c.playedSeconds;
        scene.Host.StepSeconds(2);
        c.Pause();
        scene.Host.StepSeconds(3);
        // Five seconds were stepped, but only the two before the pause may count.
        Assert.InRange(c.playedSeconds - start, 1.9f, 2.1f);
        EventManager.TriggerEvent(EventNames.GameSaveProgress, null, "", "");
        float saved = PreferenceStore.GetFloat(StoredKeys.Played(level));
        Assert.Equal(c.playedSeconds, saved, 3);
        scene.Open(level);
        // The leeway of 0.6 covers play time that runs while the level opens again.
        Assert.InRange(scene.Controller.playedSeconds, saved, saved + 0.6f);
    }
}
