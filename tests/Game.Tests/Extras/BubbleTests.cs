/*
 * Checks the emotion bubbles twice over: by calling MessageFaceManager directly, and by playing a
 * level until the game asks for one. The first class builds a manager and a pool on a bare
 * interface root and follows a bubble through its life: shown, following its target, shrunk,
 * switched off and used again. The second drags pieces and runs the clock out in a real play
 * scene, then looks for the bubbles that result. Time passes only through the host's steps, so
 * ages are exact to a frame.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Play;
using Game.Tests.Toolkit;

namespace Game.Tests.Extras;

/// <summary>Emotion bubbles: taken from the scene's pool, following their target, gone 3.3 s later.</summary>
public sealed class BubbleTests : UiRootFixture
{
    readonly MessageFaceManager manager;

    public BubbleTests()
    {
        manager = BubbleParts.Manager();
        host.Step();
    }

    /// <summary>
    /// Entries that no longer exist are left out, but a bubble that is switched off and waiting in
    /// the pool still counts.
    /// </summary>
    SceneObject[] Bubbles() => Pools.instane!.MessageBubbles.Where(b => b.Exists()).ToArray();

    [Fact]
    public void AHappyBubbleFollowsItsTargetAtItsSizeAndIsGoneAfterThreePointThreeSeconds()
    {
        var target = new SceneObject("Target");
        manager.showHappy(target.Transform, 0.5f, new Vector3(0, 1, 0));
        SceneObject bubble = Assert.Single(Bubbles());
        Assert.True(bubble.ActiveSelf);
        Assert.Contains(bubble.GetComponent<MessageFace>()!.icon!.Sprite, manager.listHappy);

        // The target moves before each step and the bubble must match in that same frame, one unit
        // above it; a bubble lagging a frame behind would fail.
        for (int i = 0; i < 20; i++)
        {
            target.Transform.Position = new Vector3(i * 0.1f, -i * 0.05f, 0);
            host.Step();
            Assert.Equal(target.Transform.Position + new Vector3(0, 1, 0), bubble.Transform.Position);
        }
        host.StepSeconds(1);
        Assert.Equal(0.5f, bubble.Transform.LocalScale.X, 4);   // the pop-in wobble has settled on the set size

        // A second bubble meanwhile is a second object from the pool.
        manager.showSad(target.Transform, 0.5f);
        Assert.Equal(2, Bubbles().Length);

        // Twenty frames at 60 a second and one second have passed, so this steps about 1.92 s more
        // and stops at an age of 3.25 s, just before the end; the next 0.1 s crosses 3.3 s.
        host.StepSeconds(3.3f - 20 / 60f - 1 - 0.05f);
        Assert.True(bubble.ActiveSelf);
        host.StepSeconds(0.1f);
        Assert.False(bubble.ActiveSelf);
        // The bubble lets go of its target when it ends, so one waiting in the pool does not hold
        // on to an object of the scene.
        Assert.Null(bubble.GetComponent<MessageFace>()!.target);
    }

    [Fact]
    public void ABubbleOverAnObjectSwitchedOffStaysWhereItWasAndTheNextOneFromThePoolIsFullSize()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(2, 1, 0);
        manager.showAngry(target.Transform, 0.8f);
        host.Step();
        SceneObject bubble = Assert.Single(Bubbles());
        // Switched off first and moved afterwards: the bubble must keep the last place it saw, (2,
        // 1, 0), and not jump to (-3, -3, 0).
        target.SetActive(false);
        target.Transform.Position = new Vector3(-3, -3, 0);
        host.Step(10);
        Assert.Equal(new Vector3(2, 1, 0), bubble.Transform.Position);

        host.StepSeconds(3.4f);
        Assert.False(bubble.ActiveSelf);
        // It goes back to the pool shrunk to nothing, so the next use has to set the scale again;
        // the last assert checks that it reaches 0.8.
        Assert.Equal(0, bubble.Transform.LocalScale.X, 3);
        // Null is allowed as a target: the bubble is shown without one to follow.
        manager.showHappy(null, 0.8f);
        Assert.Same(bubble, Assert.Single(Bubbles()));
        host.StepSeconds(1.2f);
        Assert.Equal(0.8f, bubble.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void WithoutAPoolOrWithoutFacesNoBubbleIsShown()
    {
        manager.listSad.Clear();
        manager.showSad(null, 1);
        Assert.Empty(Bubbles());
        Assert.True(host.HasLog("no faces to show", LogLevel.Warning));

        // Removes the pool itself; the step lets the removal take effect before a bubble is asked
        // for.
        SceneObject.Destroy(Pools.instane!.Owner);
        host.Step();
        manager.showHappy(null, 1);
        Assert.Empty(SceneObject.FindAll<MessageFace>());
    }
}

/// <summary>The bubbles play asks for: a happy one over a group laid home, a sad one when the time runs out.</summary>
public sealed class PlayBubbleTests : IDisposable
{
    readonly PlayScene scene = new();

    public void Dispose() => scene.Dispose();

    static MessageFace[] Shown() => SceneObject.FindAll<MessageFace>().ToArray();

    [Fact]
    public void AGroupLaidHomeGetsAHappyBubbleWhileASinglePieceDoesNot()
    {
        scene.Open(PlayScene.FirstLevel);
        // Dropped about 0.11 from its home, near enough to be laid there, but as a single piece it
        // earns no bubble.
        scene.Drag(5, scene.Home(5) + new Vector3(0.1f, 0.05f, 0));
        scene.Settle();
        Assert.DoesNotContain(5, scene.Board.movedPieces!);
        Assert.Empty(Shown());

        // Far enough from home that the two pieces can be joined there without being laid home.
        Vector3 offset = new(-4, -6, 0);
        scene.Board.MovePiece(1, scene.Home(1) + offset, false, 0);
        // Two units left of its place beside piece 1, so the drag that follows is what joins them.
        // Joining alone must not show a bubble.
        scene.Board.MovePiece(0, scene.Home(0) + offset + new Vector3(-2, 0, 0), false, 0);
        scene.Drag(0, scene.Home(0) + offset + new Vector3(0.1f, 0.05f, 0));
        Assert.Empty(Shown());
        // Carries the joined pair home by piece 1, which is why the bubble's target is that piece
        // and not piece 0.
        scene.Drag(1, scene.Home(1) + new Vector3(0.2f, 0.1f, 0));
        MessageFace face = Assert.Single(Shown());
        Assert.Same(scene.Piece(1).transform, face.target);
        Assert.Contains(face.icon!.Sprite, MessageFaceManager.instane!.listHappy);
        scene.Settle();
        Assert.True(face.Transform.Position.Y > PlayScene.Center(scene.Piece(1)).Y, "the bubble sits over the piece");
    }

    [Fact]
    public void TheTimeRunningOutShowsOneSadBubbleOverALoosePiece()
    {
        GameController c = scene.Open(PlayScene.FirstLevel);
        // One second is left and its end lies one second ahead on the game clock, so the 1.2 s
        // stepped below run past it.
        c.timer = 1;
        c.timerTime = GameTime.Time + 1;
        scene.Host.StepSeconds(1.2f);
        Assert.True(c.loseUI!.ActiveSelf);
        MessageFace face = Assert.Single(Shown());
        Assert.Contains(face.icon!.Sprite, MessageFaceManager.instane!.listSad);
        // Turns the target back into a piece number; a target that is no piece gives -1, which is
        // not among the loose pieces.
        Assert.Contains(scene.Board.pieces!.ToList().FindIndex(p => p.transform == face.target), scene.Board.movedPieces!);
        // Half a second more after the loss must not bring a second bubble.
        scene.Host.Step(30);
        Assert.Single(Shown());
    }
}
