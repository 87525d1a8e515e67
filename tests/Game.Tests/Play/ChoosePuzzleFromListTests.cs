/*
 * Enables a ChoosePuzzleFromList on a running level and checks that the controller moves on to a
 * copy of the listed board, placed at puzzlePosition, and that an index beyond the list changes
 * nothing.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Board;

namespace Game.Tests.Play;

public sealed class ChoosePuzzleFromListTests : IDisposable
{
    readonly PlayScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void SwitchingPlaysACopyOfTheListedBoardAndAnOutOfRangeIdKeepsTheCurrentOne()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        SceneObject level = c.puzzle!.Owner;
        PuzzleController listed = TestBoard.Build(2, 2);
        listed.Owner.SetActive(false);
        listed.Owner.Name = "Listed";

        var chooserObject = new SceneObject("Chooser");
        // The object stays inactive while its fields are filled, because the component does its
        // switch on being enabled and needs them by then.
        chooserObject.SetActive(false);
        var chooser = chooserObject.AddComponent<ChoosePuzzleFromList>();
        chooser.gameController = c;
        chooser.puzzlePosition = new Vector3(-3, 2, 1);
        chooser.puzzles = new[] { new Puzzles { puzzle = listed } };
        chooserObject.SetActive(true);

        Assert.False(chooser.Enabled);                        // acts once per enabling
        Assert.False(level.ActiveSelf);
        Assert.NotSame(listed, c.puzzle);
        Assert.Equal("Listed", c.puzzle!.Name);
        Assert.Equal(new Vector3(-3, 2, 1), c.puzzle.Transform.Position);
        // The 2 by 2 board has four pieces, and all of them start loose.
        Assert.Equal(4, c.puzzle.movedPieces!.Count);
        Assert.True(c.Enabled);

        PuzzleController playing = c.puzzle;
        // The list has one entry, so 5 is out of range: a warning is logged and the current board
        // stays.
        chooser.SwitchPuzzle(5);
        Assert.True(scene.Host.HasLog("Saved puzzle number is out of Puzzles list in ChoosePuzzle component", LogLevel.Warning));
        Assert.Same(playing, c.puzzle);
    }
}
