/*
 * Tests how raw input events become the per-frame state that components read. Events are fed
 * between host steps, and the next step makes them visible for its frame. A Probe component writes
 * down what it sees in its update, or the test reads the input state itself after a step. The
 * expected lists therefore fix both the frame of an event and the order of the checks within that
 * frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Adds its entries in the order of the checks below, so reordering them changes the expected
    /// lists. Values are part of the text, which lets one comparison cover position, wheel and
    /// typed text.
    /// </summary>
    sealed class Probe : Component
    {
        public readonly List<string> Seen = new();
        protected override void OnUpdate()
        {
            if (Engine.Input.GetMouseButtonDown(0)) Seen.Add("down@" + Engine.Input.MousePosition);
            if (Engine.Input.GetMouseButton(0)) Seen.Add("held");
            if (Engine.Input.GetMouseButtonUp(0)) Seen.Add("up");
            if (Engine.Input.GetKeyDown(Key.Escape)) Seen.Add("esc");
            if (Engine.Input.GetKey(Key.Q)) Seen.Add("q");
            if (Engine.Input.MouseWheel != 0) Seen.Add("wheel" + Engine.Input.MouseWheel);
            if (Engine.Input.TypedText.Length > 0) Seen.Add("text:" + Engine.Input.TypedText);
            if (Engine.Input.AnyKeyDown) Seen.Add("any");
        }
    }

    [Fact]
    public void Presses_held_and_releases_are_seen_in_the_right_frames()
    {
        using var host = new TestHost();
        var p = new SceneObject().AddComponent<Probe>();
        host.Input.MouseDown(0, new Vector2(10, 20));
        host.Step();
        host.Step();
        host.Input.MouseUp(0, new Vector2(10, 20));
        host.Step();
        host.Step();
        // Frame one gives down, held and any. Frame two gives only held, frame three up without
        // held, and frame four nothing.
        Assert.Equal(new[] { "down@<10, 20>", "held", "any", "held", "up" }, p.Seen);
    }

    [Fact]
    public void Press_and_release_between_two_frames_still_count()
    {
        using var host = new TestHost();
        var p = new SceneObject().AddComponent<Probe>();
        // Press and release both arrive before a frame runs, so the key is up again by then. The
        // press must still be reported once.
        EngineHost.Feed.SetKey(Key.Escape, true);
        EngineHost.Feed.SetKey(Key.Escape, false);
        // Wheel steps within one frame add up, 1 + 2 = 3, and typed text is joined in order. The
        // second step adds no entries, so both are cleared after their frame.
        host.Input.Wheel(1);
        host.Input.Wheel(2);
        host.Input.TypeText("hé");
        host.Input.TypeText("!");
        host.Step();
        host.Step();
        Assert.Equal(new[] { "esc", "wheel3", "text:hé!", "any" }, p.Seen);
    }

    [Fact]
    public void Press_key_holds_for_one_frame()
    {
        using var host = new TestHost();
        var p = new SceneObject().AddComponent<Probe>();
        host.Input.PressKey(Key.Q);
        // Three frames give a single q entry, so the helper releases the key by itself after the
        // first.
        host.Step(3);
        Assert.Equal(new[] { "q", "any" }, p.Seen);
    }

    [Fact]
    public void Touches_go_through_their_phases()
    {
        using var host = new TestHost();
        var phases = new List<string>();
        // Stores id, phase and horizontal movement for the touches of the current frame. It has to
        // run after each step, because the next one replaces that state.
        void Record() { for (int i = 0; i < Engine.Input.TouchCount; i++) { var t = Engine.Input.GetTouch(i); phases.Add($"{t.Id}:{t.Phase}:{t.DeltaPosition.X}"); } }
        host.Input.TouchDown(1, new Vector2(5, 5));
        host.Step(); Record();
        host.Step(); Record();
        host.Input.TouchMove(1, new Vector2(8, 5));
        host.Input.TouchDown(2, new Vector2(50, 50));
        host.Step(); Record();
        host.Input.TouchUp(1, new Vector2(9, 5));
        host.Step(); Record();
        host.Step(); Record();
        // Touch 1 goes from 5 to 8, a delta of 3, and then to 9 on release, a delta of 1. It is
        // still listed in the frame it ends and gone in the next, where only touch 2 remains.
        Assert.Equal(new[] { "1:Began:0", "1:Stationary:0", "1:Moved:3", "2:Began:0", "1:Ended:1", "2:Stationary:0", "2:Stationary:0" }, phases);
        // An index beyond the current touches gives a default value and does not throw.
        Assert.Equal(default, Engine.Input.GetTouch(5));
    }

    [Fact]
    public void Losing_focus_lets_go_of_held_buttons()
    {
        using var host = new TestHost();
        host.Input.MouseDown(0, Vector2.Zero);
        host.Step();
        // No mouse-up event is sent here. Losing focus has to produce the release, and the next
        // frame reports it like an ordinary one, so code that waits for the button to come up is
        // not left hanging.
        EngineHost.SetFocus(false);
        host.Step();
        Assert.False(Engine.Input.GetMouseButton(0));
        Assert.True(Engine.Input.GetMouseButtonUp(0));
    }
}
