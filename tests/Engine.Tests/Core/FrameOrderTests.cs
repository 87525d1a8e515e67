/*
 * Pins the order of phases within one engine frame. Phases writes a word to the shared calls list
 * from each hook, from two routines and from a tween, and the tests compare the whole list after a
 * step. The first test covers a component's first frame and a scene load, the second a later frame
 * with a destroy in the middle.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Static, so each test clears it before adding objects.
    /// </summary>
    static readonly List<string> calls = new();

    /// <summary>
    /// Derives from Renderer so that Draw is called as well as the component hooks.
    /// </summary>
    sealed class Phases : Renderer
    {
        protected override void OnStarted()
        {
            calls.Add("start");
            StartRoutine(EachFrame());
            StartRoutine(EndOfFrame());
            Tween.Value(0, 1, 10, _ => calls.Add("tween")).SetTarget(this);
        }
        protected override void OnUpdate() => calls.Add("update:" + (Engine.Input.GetKeyDown(Key.Space) ? "space" : "-"));
        protected override void OnLateUpdate() => calls.Add("late");
        protected internal override void Draw(DrawList list) => calls.Add("draw");
        protected override void OnDestroyed() => calls.Add("destroyed");

        /// <summary>
        /// Yields before it logs, so "routine" is absent from the frame in which it starts.
        /// EndOfFrame also yields first but resumes at the end of that same frame.
        /// </summary>
        IEnumerator EachFrame() { while (true) { yield return null; calls.Add("routine"); } }
        IEnumerator EndOfFrame() { while (true) { yield return WaitEndOfFrame.Instance; calls.Add("end"); } }
    }

    [Fact]
    public void A_frame_runs_input_starts_updates_routines_tweens_late_drawing_end_destroys_then_load()
    {
        using var host = new TestHost();
        calls.Clear();
        Scenes.Register("Next", 1, _ => calls.Add("load"));
        new SceneObject("cam").AddComponent<Camera>();
        var o = new SceneObject("phases");
        o.AddComponent<Phases>();
        host.Input.PressKey(Key.Space);
        host.Step();
        Assert.Equal(new[] { "start", "update:space", "tween", "late", "draw", "end" }, calls);

        calls.Clear();
        SceneObject.Destroy(o);
        Scenes.Load("Next");   // asked between frames: runs before the next one
        host.Step();
        // No "update" or "draw" appears: the object is gone before the new frame reaches those
        // phases.
        Assert.Equal(new[] { "destroyed", "load" }, calls);
    }

    [Fact]
    public void Second_frame_resumes_routines_after_updates_and_destroys_come_after_the_end_of_frame()
    {
        using var host = new TestHost();
        calls.Clear();
        new SceneObject("cam").AddComponent<Camera>();
        var o = new SceneObject("phases");
        var p = o.AddComponent<Phases>();
        host.Step();
        calls.Clear();
        // Resumes in the routine phase of the next step and asks for the destroy there; the tween,
        // late, draw and end entries still follow before "destroyed".
        p.StartRoutine(DestroyDuringUpdatePhase(o));
        host.Step();
        Assert.Equal(new[] { "update:-", "routine", "tween", "late", "draw", "end", "destroyed" }, calls);
    }

    static IEnumerator DestroyDuringUpdatePhase(SceneObject o)
    {
        yield return null;
        SceneObject.Destroy(o);
    }
}
