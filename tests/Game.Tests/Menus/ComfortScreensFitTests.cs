/*
 * Builds a camera, a UI root and a challenge chooser in a window of the given size, then shows the
 * chooser, the settings and the help in turn. After each one AssertInside steps the host,
 * refreshes the layouts and compares the rectangles below that window with the window's pixel
 * size.
 */
using Engine;
using Game;

namespace Game.Tests.Menus;

/// <summary>The challenge chooser, the settings and the help fit every window from 800 × 600 to 3840 × 2160,
/// lying or standing, at the full and the smallest interface size.</summary>
public sealed class ComfortScreensFitTests
{
    /// <summary>
    /// Pairs each of the six sizes with both scales, which gives twelve cases.
    /// </summary>
    public static TheoryData<int, int, float> Windows()
    {
        var data = new TheoryData<int, int, float>();
        foreach (var (w, h) in new[] { (800, 600), (600, 800), (900, 1200), (1280, 720), (3840, 2160), (2160, 3840) })
            foreach (float scale in new[] { 1f, Canvas.MinInterfaceScale })
                data.Add(w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EachScreenLiesInsideTheWindow(int width, int height, float interfaceScale)
    {
        // The host is made per case because its size is a parameter; the finally block disposes it
        // even when an assertion throws.
        var host = new TestHost(width, height);
        try
        {
            Camera cam = ToolkitTemplates.BuildCamera(Color.Black);
            UIControl root = ToolkitTemplates.BuildUiRoot(cam);
            Canvas.InterfaceScale = interfaceScale;
            ChallengeChooser chooser = ChallengeChooser.Build(root.Transform);
            var tile = new SceneObject("Tile").AddComponent<ItemManager>();
            // The chooser is opened for a tile, so the tile needs a catalogue level's name.
            tile.sceneName = Common.LevelNames[0];
            host.Step();

            chooser.Open(tile);
            AssertInside(host, chooser.panel!, width, height);
            chooser.Close();
            SettingsDialog.Show();
            AssertInside(host, SceneObject.Find(SettingsDialog.WindowName)!, width, height);
            HelpOverlay.Show();
            AssertInside(host, SceneObject.Find(HelpOverlay.WindowName)!, width, height);
        }
        finally
        {
            host.Dispose();
        }
    }

    static void AssertInside(TestHost host, SceneObject window, int width, int height)
    {
        host.Step();
        Canvas.UpdateAllLayouts();
        foreach (RectTransform rt in window.GetComponentsInChildren<RectTransform>())
        {
            // The window's own rectangle and those named Dim are left out of the check.
            if (rt.Owner == window || rt.Owner.Name is "Dim") continue;
            RectF r = rt.ScreenRect;
            // One pixel of slack on each side absorbs rounding: in an 800 wide window a right edge
            // at 801 still passes.
            Assert.True(r.X >= -1 && r.Y >= -1 && r.XMax <= width + 1 && r.YMax <= height + 1,
                $"{window.Name}/{rt.Owner.Name} at {r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0} in {width}x{height}");
        }
    }
}
