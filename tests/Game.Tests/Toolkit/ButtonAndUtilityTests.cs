/*
 * Covers small interface helpers that have little in common: the shrinking button, the angle
 * between two points, the list shuffle, the toggle icon and the areas closed to touch. The button
 * test sends mouse input through the host and steps time, while the others mostly call the helper
 * directly and check its result.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Toolkit;

public sealed class ButtonAndUtilityTests : UiRootFixture
{
    ShrinkButton MakeButton(float scale)
    {
        var o = new SceneObject("Shrink");
        o.Transform.SetParent(root.Transform, false);
        RectTransform.Of(o).SizeDelta = new Vector2(200, 100);
        o.AddComponent<Image>();
        o.Transform.LocalScale = new Vector3(scale, scale, scale);
        var b = o.AddComponent<ShrinkButton>();
        host.Step();
        return b;
    }

    [Fact]
    public void AButtonShrinksATenthWhileHeldAndSpringsBackOnReleaseOrLostFocusEvenWhilePaused()
    {
        ShrinkButton b = MakeButton(1.2f);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // With game time stopped, the button can move only if its animation uses real time.
        GameTime.TimeScale = 0;
        Vector2 at = Centre(b.Owner);
        host.Input.MouseDown(0, at);
        host.StepSeconds(0.2f);
        // The shrink is relative to the button's own scale: 1.2 × 0.9 = 1.08.
        Assert.Equal(1.08f, b.Transform.LocalScale.X, 3);
        host.Input.MouseUp(0, at);
        host.StepSeconds(0.2f);
        Assert.Equal(1.2f, b.Transform.LocalScale.X, 3);
        Assert.Equal(1, clicks);

        host.Input.MouseDown(0, at);
        host.StepSeconds(0.2f);
        // No mouse release follows here, so the loss of focus alone has to bring the scale back.
        EngineHost.SetFocus(false);
        host.StepSeconds(0.25f);
        Assert.Equal(1.2f, b.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(0, 0, 1, 1, 45)]
    [InlineData(0, 0, 1, -1, -45)]
    [InlineData(0, 0, -1, 0, 180)]
    [InlineData(2, 3, 2, 3, 0)]
    [InlineData(1, 1, 1, 5, 90)]
    [InlineData(1, 1, 1, -5, -90)]
    public void AngleBetweenTwoPointsIsSignedByWhetherTheSecondLiesAbove(float x1, float y1, float x2, float y2, float degrees)
    {
        // The angle is that of the line from the first point to the second, measured from the
        // positive x axis. From (1, 1) to (1, 5) it points straight up, giving 90; equal points
        // give 0.
        Assert.Equal(degrees, Funstion.AngleBetweenVector2(new Vector2(x1, y1), new Vector2(x2, y2)), 3);
    }

    [Fact]
    public void ShuffleLeavesShortListsAloneAndSwapsTwoAboutHalfTheTime()
    {
        var empty = new List<int>();
        empty.Shuffle();
        var one = new List<int> { 7 };
        one.Shuffle();
        Assert.Equal(new[] { 7 }, one);

        GameRandom.Seed(3);
        int swapped = 0;
        for (int i = 0; i < 2000; i++)
        {
            var two = new List<int> { 1, 2 };
            two.Shuffle();
            if (two[0] == 2) swapped++;
        }
        // A fair shuffle swaps about 1000 of 2000 pairs with a standard deviation near 22, so the
        // range allows more than five deviations each way.
        Assert.InRange(swapped, 880, 1120);

        var many = Enumerable.Range(0, 50).ToList();
        many.Shuffle();
        // Sorting must give back 0 to 49, so nothing was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 50), many.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), many);
    }

    [Fact]
    public void AToggleIconFollowsTheToggleAndTheDontTouchSquareExcludesItsEdge()
    {
        var o = new SceneObject("Sound");
        var label = o.AddComponent<Image>();
        var control = o.AddComponent<ToggleControl>();
        (control.label, control.iconOn, control.iconOff) = (label, UiParts.Art("icon_sound"), UiParts.Art("icon_sound_off"));
        control.onChecked(false);
        Assert.Same(control.iconOff, label.Sprite);
        control.onChecked(true);
        Assert.Same(control.iconOn, label.Sprite);

        var spot = new SceneObject("Spot");
        spot.Transform.Position = new Vector3(1, 1, 0);
        var list = new SceneObject("List").AddComponent<DontTouchList>();
        list.posNotTouch.Add(spot.Transform);
        host.Step();
        Assert.Same(list, DontTouchList.instane);
        // Off by 0.69 on both axes is still inside, though the straight distance is about 0.98, so
        // the area is a square and not a circle. At 0.7 on one axis touching is allowed again.
        Assert.False(list.isTouch(new Vector3(1.69f, 0.31f, 0)));
        Assert.True(list.isTouch(new Vector3(1.7f, 1, 0)));
        Assert.True(list.isTouch(new Vector3(3, 3, 0)));
    }
}
