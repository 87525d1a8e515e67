/*
 * Tests the transform hierarchy: conversion between local and world values, parenting, sibling
 * order, child paths, and Euler angles. Most tests build a small hierarchy with Placed, change one
 * property and compare the result with values worked out by hand. Vectors are compared by distance
 * and rotations by quaternion dot product, because floating-point results are seldom exact. Tests
 * that create scene objects open a TestHost first; the pure Euler order test needs none.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    const float Eps = 1e-4f;

    /// <summary>
    /// Passes when the two points are closer than eps, as a straight-line distance and not per
    /// component. The message prints both vectors, which a bare True assertion would not show.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    static SceneObject Placed(string name, Vector3 pos, float zDegrees, Vector3 scale, Transform? parent = null)
    {
        var o = new SceneObject(name);
        // The parent is set before the other values and with keepWorld off, so position, angle and
        // scale below are plain local values relative to that parent.
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalEulerAngles = new Vector3(0, 0, zDegrees);
        o.Transform.LocalScale = scale;
        return o;
    }

    [Fact]
    public void World_values_follow_the_parents_and_round_trip()
    {
        using var host = new TestHost();
        var root = Placed("root", new Vector3(10, 0, 0), 90, new Vector3(2, 2, 1));
        var child = Placed("child", new Vector3(1, 0, 0), 0, Vector3.One, root.Transform);
        // The child's local (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees to (0, 2, 0)
        // and moved by the root's 10 to give (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.EulerAngles.Z, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(4, 5, 6);
        Near(new Vector3(4, 5, 6), child.Transform.Position);
        // The setter took a world position, so the local one it stored must match what the
        // parent's inverse gives for that point. The next line goes the other way.
        Near(child.Transform.LocalPosition, root.Transform.InverseTransformPoint(new Vector3(4, 5, 6)));
        Near(new Vector3(4, 5, 6), root.Transform.TransformPoint(child.Transform.LocalPosition));

        // Moving the parent moves the cached world position of the child.
        root.Transform.Position += new Vector3(0, 1, 0);
        Near(new Vector3(4, 6, 6), child.Transform.Position);

        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        // The root is turned by 90 degrees, so the setter has to take that out to store a local
        // rotation. A dot product close to 1 means both quaternions describe the same turn.
        child.Transform.Rotation = q;
        Assert.True(Quaternion.Dot(q, child.Transform.Rotation) > 0.99999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_drops_the_world_placement(bool keepWorld)
    {
        using var host = new TestHost();
        var a = Placed("a", new Vector3(5, 0, 0), 0, new Vector3(2, 2, 2));
        var b = Placed("b", new Vector3(1, 1, 0), 45, Vector3.One);
        var worldBefore = b.Transform.Position;
        b.Transform.SetParent(a.Transform, keepWorld);
        Assert.Same(a.Transform, b.Transform.Parent);
        Assert.Equal(0, b.Transform.SiblingIndex);
        if (keepWorld)
        {
            // World placement is kept although the new parent has scale 2, so the local values
            // must have been changed to make up for it.
            Near(worldBefore, b.Transform.Position);
            Assert.Equal(45, b.Transform.EulerAngles.Z, 3);
            Near(Vector3.One, b.Transform.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 1, 0), b.Transform.LocalPosition);
            // The local (1, 1, 0) is now read inside the parent: 5 + 2 * 1 = 7 in x and 0 + 2 * 1
            // = 2 in y.
            Near(new Vector3(7, 2, 0), b.Transform.Position);
        }
        // A scene's roots hold only objects without a parent, so parenting takes b out of the list
        // and a null parent puts it back.
        Assert.DoesNotContain(b, Scenes.Active!.Roots);
        b.Transform.SetParent(null);
        Assert.Contains(b, Scenes.Active!.Roots);
    }

    [Fact]
    public void Parenting_under_own_child_is_refused()
    {
        using var host = new TestHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // Would make a loop in the hierarchy, and walks up through the parents would not end. The
        // call logs an error and leaves a as a root instead of throwing.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.True(host.HasLog("own child", LogLevel.Error));
    }

    [Fact]
    public void Sibling_order_and_child_paths()
    {
        using var host = new TestHost();
        var p = new SceneObject("p");
        var kids = Enumerable.Range(0, 3).Select(i => { var k = new SceneObject("k" + i); k.Transform.SetParent(p.Transform); return k; }).ToArray();
        // The order k0, k1, k2 becomes k2, k0, k1. The next line gives k0 index 1, the place it
        // already has, and the order must hold.
        kids[2].Transform.SetAsFirstSibling();
        kids[0].Transform.SiblingIndex = 1;
        Assert.Equal(new[] { "k2", "k0", "k1" }, p.Transform.Children.Select(c => c.Owner.Name));
        var deep = new SceneObject("deep");
        deep.Transform.SetParent(kids[1].Transform);
        // FindChild paths start below the transform it is called on, while SceneObject.Find takes
        // the path from the root, so only the latter includes p.
        Assert.Same(deep.Transform, p.Transform.FindChild("k1/deep"));
        Assert.Null(p.Transform.FindChild("k1/nope"));
        Assert.Same(deep, SceneObject.Find("p/k1/deep"));
    }

    [Fact]
    public void RotateAround_moves_and_turns()
    {
        using var host = new TestHost();
        var o = Placed("o", new Vector3(2, 0, 0), 0, Vector3.One);
        // The offset from the pivot is (1, 0, 0). A quarter turn makes it (0, 1, 0), which added
        // to the pivot gives (1, 1, 0). The object's own angle turns by the same 90 degrees.
        o.Transform.RotateAround(new Vector3(1, 0, 0), Vector3.UnitZ, 90);
        Near(new Vector3(1, 1, 0), o.Transform.Position);
        Assert.Equal(90, o.Transform.EulerAngles.Z, 3);
        // Half a turn about the origin negates x and y. The angle becomes 90 - 180 = -90, which
        // reads back as 270.
        o.Transform.RotateAround(Vector3.Zero, Vector3.UnitZ, -180);
        Near(new Vector3(-1, -1, 0), o.Transform.Position);
        Assert.Equal(270, o.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Setting_an_axis_turns_the_object()
    {
        using var host = new TestHost();
        var o = new SceneObject();
        // Up starts as +Y, and a quarter turn about z brings it to -X.
        o.Transform.Up = new Vector3(-1, 0, 0);
        Assert.Equal(90, o.Transform.EulerAngles.Z, 3);
        o.Transform.Right = new Vector3(-1, 0, 0);
        // -X lies opposite the unrotated right axis, and half turns about several axes lead there,
        // so the axis is compared and not the angles.
        Near(new Vector3(-1, 0, 0), o.Transform.Right);
        o.Transform.Up = new Vector3(0, -1, 0);
        Near(new Vector3(0, -1, 0), o.Transform.Up);
    }

    /// <summary>
    /// Each row gives the angles set and the angles expected back. Negative values and values of
    /// 360 or more wrap: -90 reads as 270, 450 as 90 and 360 as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 0, -90, 0, 0, 270)]
    [InlineData(0, 0, 450, 0, 0, 90)]
    [InlineData(0, 0, 360, 0, 0, 0)]
    [InlineData(0, 0, -0.5, 0, 0, 359.5)]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(-30, 200, 10, 330, 200, 10)]
    [InlineData(0, 180, 0, 0, 180, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var host = new TestHost();
        var o = new SceneObject();
        o.Transform.EulerAngles = new Vector3(x, y, z);
        var e = o.Transform.EulerAngles;
        Assert.InRange(e.X, 0, 360); Assert.InRange(e.Y, 0, 360); Assert.InRange(e.Z, 0, 360);
        // Compare as rotations (several angle triples name one rotation), and the angles where unambiguous.
        var again = Euler.FromDegrees(e);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(again, Euler.FromDegrees(new Vector3(x, y, z)))) > 0.9999f);
        Near(new Vector3(ex, ey, ez), e, 0.01f);
    }

    [Fact]
    public void Euler_order_turns_z_first_then_x_then_y()
    {
        var q = Euler.FromDegrees(new Vector3(90, 90, 90));
        // In a quaternion product the right-hand factor acts first, so this applies z, then x,
        // then y. Quarter turns about different axes do not commute, so the order matters to the
        // result.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) *
                     Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) *
                     Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Assert.True(MathF.Abs(Quaternion.Dot(q, manual)) > 0.9999f);
    }
}
